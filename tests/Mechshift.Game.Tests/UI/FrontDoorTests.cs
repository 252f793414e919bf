using System.Reflection;
using Mechshift.Engine.Core;
using Mechshift.Engine.Storage;
using Mechshift.Game.UI;

namespace Mechshift.Game.Tests.UI;

/// <summary>
/// The interface's front door keeps every name the scene sets: each one reaches the field of that name on exactly one of
/// the parts, and a value set through the door is the part's own (a door that forwards to the wrong field loses it).
/// </summary>
public class FrontDoorTests
{
    [Fact]
    public void EveryNameOnTheDoor_IsTheFieldOfThatNameOnOnePart()
    {
        var world = new World(new MemorySettingsStore(), seed: 1);
        GameObject hud = world.Scenes.ActiveScene.CreateObject("UIManager");
        UIManager door = hud.AddComponent<UIManager>();
        Behaviour[] parts = [door.Score, door.Rewards, door.Unlocks, door.Story, door.Revive, door.Forms, door.Sounds, door.PauseMenu, door.Loader, door.Opening];

        PropertyInfo[] names = typeof(UIManager).GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
            .Where(p => p.CanWrite).ToArray();
        Assert.Subset(names.Select(p => p.Name).ToHashSet(),   // one of each part's, as the scene sets them
            new HashSet<string> { "currentPoints", "WinDialouge", "powerButtons", "ss", "Controls", "stopAudios", "PauseDialouge", "loadingSlider", "levelNo" });
        int n = 0;
        foreach (PropertyInfo name in names)
        {
            FieldInfo field = Assert.Single(parts.Select(p => p.GetType().GetField(name.Name)).OfType<FieldInfo>());
            Behaviour owner = parts.Single(p => p.GetType() == field.DeclaringType);
            object value = Sample(name.PropertyType, world, ++n);
            name.SetValue(door, value);
            if (value is ValueType) Assert.Equal(value, field.GetValue(owner));
            else Assert.Same(value, field.GetValue(owner));
            Assert.Equal(value, name.GetValue(door));
        }
        world.Shutdown();
    }

    /// <summary>A value of the type, told apart from every other (numbers count up; objects are new).</summary>
    private static object Sample(Type type, World world, int n)
    {
        Type t = Nullable.GetUnderlyingType(type) ?? type;
        if (t == typeof(int)) return n;
        if (t == typeof(float)) return n + 0.5f;
        if (t == typeof(GameObject)) return world.Scenes.ActiveScene.CreateObject("Sample " + n);
        if (typeof(Behaviour).IsAssignableFrom(t)) return world.Scenes.ActiveScene.CreateObject("Sample " + n).AddComponent(t);
        if (t == typeof(Action)) return new Action(() => { });
        return t.GetConstructor(Type.EmptyTypes) is not null ? Activator.CreateInstance(t)! : System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(t);
    }
}
