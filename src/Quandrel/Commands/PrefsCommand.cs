using System.CommandLine;
using Quandrel.CommandLine;
using Talvik.Engine.Storage;

namespace Quandrel.Commands;

/// <summary><c>prefs list | get KEY | set KEY VALUE | reset</c>: the stored settings and records, for support.</summary>
internal sealed class PrefsCommand : IQuandrelCommand
{
    public Command Create()
    {
        var list = new Command("list", "show every stored setting and record, one per line (key, kind, value)");
        list.SetAction(parse => Inspect(parse, editor => editor.List()));

        // The same instance must be added to the command and read in its action, so get and set
        // each create their own.
        var getKey = Key();
        var get = new Command("get", "print one stored value alone on a line (exit 1 when there is none)") { getKey };
        get.SetAction(parse => Inspect(parse, editor => editor.Get(parse.GetRequiredValue(getKey))));

        var setKey = Key();
        var value = new Argument<string>("VALUE") { Description = "the value; put -- before a value that starts with -" };
        var set = new Command("set", "store a value (an existing value keeps its kind)") { setKey, value };
        set.SetAction(parse => Change(parse, editor => editor.Set(parse.GetRequiredValue(setKey), parse.GetRequiredValue(value))));

        var reset = new Command("reset", "delete every stored value (asks first unless --yes)");
        // Without --yes the editor asks on the console while Change is still holding the folder,
        // so it stays held until the question is answered.
        reset.SetAction(parse => Change(parse, editor => editor.Reset(parse.GetValue(SharedOptions.Yes))));

        return new Command("prefs", "show and change the stored settings and records") { list, get, set, reset };
    }

    private static Argument<string> Key() => new("KEY") { Description = "the name of the stored value" };

    // Reading is allowed while the game runs; a change would be overwritten by the running game's copy,
    // so it waits for the data folder to be free.
    private static int Inspect(ParseResult parse, Func<PrefsEditor, int> work)
    {
        var folder = PlayerData.LocateFolder(parse.GetValue(SharedOptions.DataDirectory));
        if (!PlayerData.HasStore(folder))
        {
            // Nothing is stored there; looking creates nothing.
            return work(new PrefsEditor(new MemoryPreferenceStore(), Console.Out, Console.In));
        }
        using var store = PlayerData.OpenStore(folder);
        return work(new PrefsEditor(store, Console.Out, Console.In));
    }

    private static int Change(ParseResult parse, Func<PrefsEditor, int> work)
    {
        var folder = PlayerData.ResolveFolder(parse.GetValue(SharedOptions.DataDirectory));
        // The hold is taken before the store opens, and usings are disposed in reverse order, so
        // the store is closed before the folder is released.
        using var hold = PlayerData.HoldFolder(folder, "change the stored values");
        using var store = PlayerData.OpenStore(folder);
        return work(new PrefsEditor(store, Console.Out, Console.In));
    }
}
