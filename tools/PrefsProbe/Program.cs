using System.Globalization;
using Kesto.Storage;

// A second game process for the preferences tests. Standard output carries one line per event; logs go to stderr.
//   write <folder>  opens the store, prints "mode owner|readonly", then rewrites a linked set of keys in a loop,
//                   printing the round number after each Flush returned, until killed.
//   hold <folder>   opens the store, sets "holder", flushes, prints "mode ...", and keeps the store open until
//                   standard input closes.
if (args.Length != 2 || args[0] is not ("write" or "hold"))
{
    Console.Error.WriteLine("usage: PrefsProbe write|hold <profile-folder>");
    return 2;
}

using var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
using var store = PreferencesStore.Open(args[1]);
stdout.WriteLine(store.IsReadOnly ? "mode readonly" : "mode owner");

if (args[0] == "hold")
{
    store.SetInt("holder", Environment.ProcessId);
    store.Flush();
    stdout.WriteLine("held");
    Console.In.ReadToEnd();
    return 0;
}

for (var round = store.GetInt("round") + 1; ; round++)
{
    store.SetInt("round", round);
    store.SetFloat("third", round / 3f);
    store.SetString("check", ProbeCheck(round));
    // Bulk widens each write, so a kill often lands inside one.
    store.SetString("bulk", new string((char)('a' + round % 26), 64 * 1024));
    // A key that comes and goes changes the file's shape, not only its values.
    if (round % 2 == 0) store.SetString("odd", "x");
    else store.DeleteKey("odd");
    store.Flush();
    stdout.WriteLine(round.ToString(CultureInfo.InvariantCulture));
}

// Varying length so successive files differ in size; mixed scripts and JSON-special characters.
static string ProbeCheck(int round) => round.ToString(CultureInfo.InvariantCulture) + ":" + string.Concat(Enumerable.Repeat("进度\"\\\n😀", round % 97));
