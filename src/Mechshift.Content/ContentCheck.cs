using System.Collections;
using System.Reflection;
using Mechshift.Content.Levels;
using Mechshift.Content.Scenes.GamePlay;
using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Forms;
using Mechshift.Game.Level;

namespace Mechshift.Content;

/// <summary>
/// Checks the game's content once, at load, and names every broken entry: the level tables (every level of every mode
/// there, in order, with an objective, a goal and enemies), and in a built scene every behaviour's required references
/// (a template, object or behaviour field declared without <c>?</c> that is unset, a null entry in a list of them) and
/// every widget binding (an operation that does not exist, a target that was removed, a form code no form has), and the
/// modes an object is kept in. Tests call it; in play each
/// scene is checked the first time it loads and every problem is logged once.
/// </summary>
public static class ContentCheck
{
    /// <summary>Problems of the three level tables.</summary>
    public static IReadOnlyList<string> Tables() =>
    [
        .. Levels("Story", LevelTable.Story, clocked: false),
        .. Levels("Challenge", LevelTable.Challenge, clocked: false),
        .. Levels("Arena", LevelTable.Arena, clocked: true),
    ];

    /// <summary>Problems of one mode's level table: a missing or misplaced level, an empty objective, no goal, no enemies;
    /// Challenge levels need a time limit, arena levels a clock.</summary>
    public static IReadOnlyList<string> Levels(string mode, IReadOnlyList<LevelDefinition> table, bool clocked)
    {
        var problems = new List<string>();
        if (table.Count != LevelTable.LevelsPerMode)
            problems.Add($"{mode} levels: {table.Count} listed, {LevelTable.LevelsPerMode} expected");
        var present = new HashSet<int>();
        for (int i = 0; i < table.Count; i++)
        {
            LevelDefinition? level = table[i];
            if (level is null) { problems.Add($"{mode} level {i + 1}: the entry is empty"); continue; }
            present.Add(level.Index);
            string name = $"{mode} level {level.Index + 1}";
            if (level.Index != i) problems.Add($"{name}: listed at place {i + 1}");
            if (string.IsNullOrWhiteSpace(level.Objective)) problems.Add($"{name}: no objective");
            if (level.PointsToWin <= 0) problems.Add($"{name}: nothing to win it ({level.PointsToWin})");
            if (level.Enemies.Count == 0) problems.Add($"{name}: no enemies");
            if (mode == "Challenge" && level.TimeLimit <= 0f) problems.Add($"{name}: no time limit");
            if (clocked && level.ClockSeconds <= 0f) problems.Add($"{name}: no clock");
        }
        for (int i = 0; i < LevelTable.LevelsPerMode; i++)
            if (!present.Contains(i)) problems.Add($"{mode} level {i + 1}: missing");
        return problems;
    }

    /// <summary>Problems of every object now in <paramref name="world"/>: required references unset and broken bindings.</summary>
    public static IReadOnlyList<string> Scene(World world)
    {
        var problems = new List<string>();
        var behaviours = new List<Behaviour>();
        foreach (GameObject go in world.AllObjects.ToArray())
        {
            behaviours.Clear();
            go.GetComponents(behaviours);
            foreach (Behaviour b in behaviours) Check(b, problems);
        }
        return problems;
    }

    /// <summary>
    /// Checks every scene the first time it loads in <paramref name="world"/> (and the tables now) and logs each problem once.
    /// A scene is checked once its first frame is done (or as it unloads, if that comes first), so the check's reflection
    /// does not hold up the scene the player waits for.
    /// </summary>
    public static void LogAtLoad(World world)
    {
        foreach (string p in Tables()) Log.Error($"content: {p}");
        SceneCheckAfterFirstFrame check = world.GetOrAddSystem<SceneCheckAfterFirstFrame>();
        world.Scenes.SceneLoaded += check.Loaded;
    }

    /// <summary>Logs a scene's problems and how long the check took.</summary>
    internal static void LogScene(World world, Scene scene)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        IReadOnlyList<string> problems = Scene(world);
        foreach (string p in problems) Log.Error($"content: scene '{scene.Name}': {p}");
        Log.Line($"content: scene '{scene.Name}' checked in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms, "
            + (problems.Count == 0 ? "nothing broken" : $"{problems.Count} problems"));
    }

    private static void Check(Behaviour b, List<string> problems)
    {
        if (b is GameManager && b.GetComponent<IFormSwitcher>() is null) problems.Add($"'{PathOf(b.gameObject)}' GameManager has no form switcher beside it");
        if (b is FormSwitcher forms)
            foreach (string missing in forms.MissingRoles(GameConstants.ModeSelection, started: false))
                problems.Add($"'{PathOf(b.gameObject)}' form change {missing} is not in the scene");
        if (b is ShowInModes show)
            foreach (int mode in show.modes)
                if (!GameMode.All.Contains(mode)) problems.Add($"'{PathOf(b.gameObject)}' ShowInModes lists mode {mode}, which is no mode");
        foreach (Field f in FieldsOf(b.GetType()))
        {
            object? value = f.Info.GetValue(b);
            string where = $"'{PathOf(b.gameObject)}' {b.GetType().Name}.{f.Info.Name}";
            if (f.Required && IsMissing(value)) problems.Add($"{where} is not set");
            if (f.RequiredEntries && value is IList list)
                for (int i = 0; i < list.Count; i++)
                    if (IsMissing(list[i])) problems.Add($"{where}[{i}] is empty");
        }
        foreach (PropertyInfo p in EventsOf(b.GetType()))
        {
            if (p.GetValue(b) is not UiEvent e) continue;
            foreach (UiEvent.Binding binding in e.Bindings)
            {
                string where = $"'{PathOf(b.gameObject)}' {b.GetType().Name}.{p.Name}";
                if (binding.Target == null) problems.Add($"{where} calls '{binding.Operation}' on a removed object");
                else if (OperationResolver.Find(binding.Target.GetType(), binding.Operation).Length == 0)
                    problems.Add($"{where} calls {binding.Target.GetType().Name}.{binding.Operation}, which does not exist");
                else if (binding is { Target: GameManager, Operation: nameof(GameManager.Transformation), Argument: int code } && !FormCode.All.Contains(code))
                    problems.Add($"{where} changes to form {code}, which no form has");
            }
        }
    }

    private static bool IsMissing(object? value) => value is null || (value is EngineObject o && o == null);

    private static string PathOf(GameObject go)
    {
        string path = go.name;
        for (Transform? t = go.transform.parent; t is not null; t = t.parent) path = t.gameObject.name + "/" + path;
        return path;
    }

    /// <summary>A checked field: <see cref="Required"/> when it must hold a value, <see cref="RequiredEntries"/> when its
    /// list may not hold an empty entry.</summary>
    private sealed record Field(FieldInfo Info, bool Required, bool RequiredEntries);

    private static readonly Dictionary<Type, Field[]> Fields = [];
    private static readonly Dictionary<Type, PropertyInfo[]> Events = [];

    private static Field[] FieldsOf(Type type)
    {
        lock (Fields)
        {
            if (Fields.TryGetValue(type, out Field[]? found)) return found;
            var nullability = new NullabilityInfoContext();
            var list = new List<Field>();
            foreach (FieldInfo f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                NullabilityInfo n = nullability.Create(f);
                bool required = IsContent(f.FieldType) && n.ReadState == NullabilityState.NotNull;
                bool entries = ElementOf(f.FieldType) is { } element && IsContent(element)
                    && (f.FieldType.IsArray ? n.ElementType : n.GenericTypeArguments.FirstOrDefault())?.ReadState == NullabilityState.NotNull;
                if (required || entries) list.Add(new Field(f, required, entries));
            }
            return Fields[type] = [.. list];
        }
    }

    private static PropertyInfo[] EventsOf(Type type)
    {
        lock (Events)
        {
            if (Events.TryGetValue(type, out PropertyInfo[]? found)) return found;
            return Events[type] = [.. type.GetProperties(BindingFlags.Instance | BindingFlags.Public)
                .Where(p => typeof(UiEvent).IsAssignableFrom(p.PropertyType) && p.GetIndexParameters().Length == 0)];
        }
    }

    /// <summary>Content a scene builder wires in: templates, objects, transforms and behaviours.</summary>
    private static bool IsContent(Type t) => t == typeof(Template) || t == typeof(Transform) || typeof(EngineObject).IsAssignableFrom(t);

    private static Type? ElementOf(Type t) =>
        t.IsArray ? t.GetElementType()
        : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;
}
