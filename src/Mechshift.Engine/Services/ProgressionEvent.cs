namespace Mechshift.Engine.Services;

/// <summary>One analytics progression event: a status and the game's text for it, with the time it was sent (UTC).</summary>
public readonly record struct ProgressionEvent(ProgressionStatus Status, string Text, DateTime TimeUtc);
