using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>Keeps its object (the environment) alive across scene loads and loads the gameplay scene 3 s after it starts.</summary>
public sealed class DonotDestroy : Behaviour
{
    public static GameObject? env { get => PerWorldEnv.Value; set => PerWorldEnv.Value = value; }
    private static readonly PerWorld<GameObject?> PerWorldEnv = new((GameObject?)null);

    protected override void Start()
    {
        env = gameObject;
        World.DontDestroyOnLoad(gameObject);
        Invoke(nameof(LoadScene), 3f);
    }

    public void LoadScene() => World.Scenes.LoadScene("GamePlay");
}
