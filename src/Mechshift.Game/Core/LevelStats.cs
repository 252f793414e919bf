using Mechshift.Engine.Core;

namespace Mechshift.Game.Core;

/// <summary>The data of one level, carried by its level object.</summary>
public sealed class LevelStats : Behaviour
{
    /// <summary>The last level data that started.</summary>
    public static LevelStats? instance { get => PerWorldInstance.Value; set => PerWorldInstance.Value = value; }
    private static readonly PerWorld<LevelStats?> PerWorldInstance = new((LevelStats?)null);

    /// <summary>Seconds: the Challenge time limit.</summary>
    public float time;

    public string game_Objective = "";

    /// <summary>Kills that win the level; in the arenas, the number of opponents.</summary>
    public int pointsToWin;

    /// <summary>Challenge points target (divided by 200 each time the level starts).</summary>
    public int pointsTarget;

    /// <summary>The level's boss, spawned by the proximity spawner.</summary>
    public Template? boss;

    public List<Template> enemyToSpwan = [];
    public List<Template> dragonToSpwan = [];
    public List<Template> truckSpwan = [];

    protected override void Start()
    {
        World.Find("Objective");   // looked up as the level starts; the objective label reads the data itself
        instance = this;
    }
}
