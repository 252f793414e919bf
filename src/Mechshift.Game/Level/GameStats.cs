using Mechshift.Engine.Core;

namespace Mechshift.Game.Level;

/// <summary>A holder that lives for the whole run: the first one survives scene loads, later ones remove themselves.</summary>
public sealed class GameStats : Behaviour
{
    public static GameStats? instance { get => PerWorldInstance.Value; set => PerWorldInstance.Value = value; }
    private static readonly PerWorld<GameStats?> PerWorldInstance = new((GameStats?)null);

    /// <summary>Kept for the scenes that set it; nothing reads it.</summary>
    public int levelID;

    protected override void Awake()
    {
        // A holder of an earlier world (a finished test, a restarted host) does not count.
        if (instance == null || instance.World != World)
        {
            instance = this;
            World.DontDestroyOnLoad(gameObject);
        }
        else
        {
            Destroy(gameObject);
        }
    }
}
