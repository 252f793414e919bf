namespace Mechshift.Content.Tests;

/// <summary>
/// The tests that start a virtual X server run one at a time: two "xvfb-run -a" started at the same moment can pick the
/// same free display, and one of them then fails to start.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowRuns
{
    public const string Name = "Window runs";
}
