namespace Mechshift.Content.Levels;

/// <summary>The kinds of enemy a level sends, resolved to templates when the gameplay scene is built.</summary>
public enum EnemyKind { Robot, HeavyRobot, WolfDroid, Dragon, Truck }
