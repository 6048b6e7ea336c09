// Writes and flushes a preference store in an endless loop so a test can kill it at any moment.
// Usage: Crowdscan.StoreWriter <file> <key count>. Each round sets the int keys "counter" and
// "区域 0".."区域 N-1" to the round's counter and the float key "一半 half" to half of it,
// flushes, then prints the counter: a printed counter is known to be on disk.
using System.Globalization;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int keyCount))
{
    Console.Error.WriteLine("usage: Crowdscan.StoreWriter <file> <key count>");
    return 2;
}

var log = new LogSink();
log.AddListener(line => Console.Error.WriteLine($"{line.Level}: {line.Message}"));
var store = PreferenceStore.Open(args[0], log);
int counter = store.GetInt("counter", 0);
while (true)
{
    counter++;
    for (int i = 0; i < keyCount; i++)
    {
        store.SetInt(string.Create(CultureInfo.InvariantCulture, $"区域 {i}"), counter);
    }

    store.SetFloat("一半 half", counter / 2f);
    store.SetInt("counter", counter);
    store.Flush();
    if (store.IsDirty)
    {
        return 1;
    }

    Console.Out.WriteLine(counter.ToString(CultureInfo.InvariantCulture));
}
