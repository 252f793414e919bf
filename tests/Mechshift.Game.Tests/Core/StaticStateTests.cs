using System.Reflection;
using System.Runtime.CompilerServices;
using Mechshift.Content;
using Mechshift.Engine.Core;
using Mechshift.Game.Level;

namespace Mechshift.Game.Tests.Core;

/// <summary>
/// The tests run side by side, several worlds at once: state of the game in play lives in a <see cref="PerWorld{T}"/>,
/// a setting for a whole run in an <see cref="Ambient{T}"/>, scratch in a [ThreadStatic] field. A plain mutable static
/// would be shared by every world in the process.
/// </summary>
public class StaticStateTests
{
    // Facts about the process or the machine, not about a game in play.
    private static readonly HashSet<string> ProcessWide =
        ["AudioClip._nextId", "Mesh._nextId", "Sprite._nextId", "FileKind._statxMissing", "PerWorldSlots._last"];

    [Fact]
    public void EngineGameAndContent_HoldNoPlainMutableStatic()
    {
        var found = new List<string>();
        foreach (Assembly assembly in new[] { typeof(World).Assembly, typeof(GameManager).Assembly, typeof(ContentCheck).Assembly })
            foreach (Type type in assembly.GetTypes())
            {
                if (type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;   // cached lambdas
                foreach (FieldInfo f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsLiteral || f.IsInitOnly || f.IsDefined(typeof(ThreadStaticAttribute))) continue;
                    string name = $"{type.Name}.{f.Name}";
                    if (!ProcessWide.Contains(name)) found.Add(name);
                }
            }
        Assert.Empty(found);
    }
}
