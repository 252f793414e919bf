namespace Mechshift.Engine.Services;

/// <summary>What a load asks for. The game sends empty requests; the keywords only reach the fill policy.</summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; } = [];
}
