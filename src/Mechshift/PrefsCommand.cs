/*
 * Builds the prefs command tree, whose actions read or change the settings store from a terminal.
 * Each action runs inside WithStore, which opens the store for that one command, passes it in and
 * disposes it afterwards; the number the action returns becomes the exit code. Answers go to
 * stdout, while errors and log lines go to stderr, so the output can be piped. The two writing
 * commands, set and reset, first check that the store is persistent.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Mechshift.Engine.Core;
using Mechshift.Engine.Storage;

namespace Mechshift;

/// <summary>"prefs list | get KEY | set KEY VALUE | reset": reads and writes the settings store for QA and support.</summary>
internal static class PrefsCommand
{
    public static Command Build(Option<string?> dataDir, TextWriter stdout, TextWriter stderr, TextReader stdin)
    {
        var prefs = new Command("prefs", "Read and write the saved settings and progress");

        var list = new Command("list", "Print every saved key and value");
        list.SetAction(p => WithStore(p.GetValue(dataDir), stderr, store =>
        {
            // Show puts text in JSON quotes, so the integer 5 prints as key=5 and the text "5" as
            // key="5", and a line break inside a value stays escaped on one line.
            foreach (var (key, value) in store.Entries()) stdout.WriteLine($"{key}={Show(value)}");
            return 0;
        }));

        var keyArg = new Argument<string>("KEY");
        var get = new Command("get", "Print the value of KEY") { keyArg };
        get.SetAction(p => WithStore(p.GetValue(dataDir), stderr, store =>
        {
            string key = p.GetValue(keyArg)!;
            var entry = store.Entries().FirstOrDefault(kv => kv.Key == key);
            // With no match FirstOrDefault yields a default pair, recognisable by its null key.
            // Keys must match exactly, case included.
            if (entry.Key is null)
            {
                stderr.WriteLine($"mechshift: no value is saved for '{Log.Escape(key)}'");
                return 1;
            }
            // Unlike list, prints text bare, without quotes or escapes, ready for use in a script.
            stdout.WriteLine(entry.Value is int i ? i.ToString(CultureInfo.InvariantCulture) : (string)entry.Value);
            return 0;
        }));

        var setKey = new Argument<string>("KEY");
        var setValue = new Argument<string>("VALUE");
        var set = new Command("set", "Save VALUE under KEY (an integer when it reads as one, else text)") { setKey, setValue };
        set.SetAction(p => WithStore(p.GetValue(dataDir), stderr, store =>
        {
            if (!store.IsPersistent) return Unwritable(stderr);
            string key = p.GetValue(setKey)!, value = p.GetValue(setValue)!;
            if (key.Length == 0) { stderr.WriteLine("mechshift: the key must not be empty"); return Cli.UsageError; }
            // The value's form decides its stored type: "007" is saved as the integer 7, while "
            // 7" and the too large "3000000000" are saved as text.
            if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) store.SetInt(key, n);
            else store.SetString(key, value);
            // A write the store still counts as unsaved must not report success.
            if (store is SqliteSettingsStore { UnsavedCount: > 0 }) return 1;
            return 0;
        }));

        var yes = new Option<bool>("--yes", "-y") { Description = "Do not ask for confirmation" };
        var reset = new Command("reset", "Delete every saved key (asks first)") { yes };
        reset.SetAction(p => WithStore(p.GetValue(dataDir), stderr, store =>
        {
            if (!store.IsPersistent) return Unwritable(stderr);
            // Taken before the deletion, as both the prompt and the closing message need it.
            int count = store.Entries().Count;
            if (!p.GetValue(yes))
            {
                stdout.Write($"Delete all {count} saved values in '{store.Location}'? This cannot be undone. [y/N] ");
                stdout.Flush();
                string? answer = stdin.ReadLine();
                // End of input counts as a no, so a script without --yes deletes nothing. Case and
                // outer blanks are ignored: " YES " is accepted.
                if (answer is null || !answer.Trim().Equals("y", StringComparison.OrdinalIgnoreCase) && !answer.Trim().Equals("yes", StringComparison.OrdinalIgnoreCase))
                {
                    stdout.WriteLine();
                    stderr.WriteLine("mechshift: nothing was deleted");
                    return 1;
                }
            }
            store.DeleteAll();
            stdout.WriteLine($"deleted {count} saved values");
            return 0;
        }));

        prefs.Add(list);
        prefs.Add(get);
        prefs.Add(set);
        prefs.Add(reset);
        return prefs;
    }

    private static int Unwritable(TextWriter stderr)
    {
        stderr.WriteLine("mechshift: the settings store cannot be written (see the message above); nothing was changed");
        return 1;
    }

    private static string Show(object value) => value is int i ? i.ToString(CultureInfo.InvariantCulture) : JsonSerializer.Serialize((string)value);

    /// <summary>Opens the store with log lines on standard error (standard output carries only the answer).</summary>
    private static int WithStore(string? dataDir, TextWriter stderr, Func<ISettingsStore, int> action)
    {
        var sink = new WriterLogSink(stderr);
        // Added before the store opens, so messages from opening it are seen; Unwritable points
        // the user to them. The inner finally disposes the store while the sink is still attached,
        // and the outer one detaches it even when opening throws.
        Log.AddSink(sink);
        try
        {
            ISettingsStore store = SettingsStoreOpener.Open(DataFolder.Resolve(dataDir));
            try { return action(store); }
            finally { (store as IDisposable)?.Dispose(); }
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

}
