using System.Globalization;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Settings;
using Twinforge.Platform.SettingsWriter;

// Usage: <data folder>. Prints "start n", then "ack n step" after each write has returned, with
// step 0 = int key, 1 = text key, 2 = the "next" counter. Runs until killed, or until its standard
// input closes, so a test that dies never leaves it behind.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Twinforge.Platform.SettingsWriter <data folder>");
    return 2;
}

var watchdog = new Thread(() =>
{
    Console.In.ReadToEnd();
    Environment.Exit(3);
})
{ IsBackground = true };
watchdog.Start();

var log = new Log();
log.AddSink(new ConsoleLogSink());
using var store = SqliteSettingsStore.Open(args[0], log);
var output = Console.Out;
int n = store.GetInt(WriterPayload.NextKey, 0);
output.WriteLine("start " + n.ToString(CultureInfo.InvariantCulture));
for (; ; n++)
{
    string round = n.ToString(CultureInfo.InvariantCulture);
    store.SetInt(WriterPayload.IntKey(n), n);
    output.WriteLine("ack " + round + " 0");
    store.SetString(WriterPayload.TextKey(n), WriterPayload.Text(n));
    output.WriteLine("ack " + round + " 1");
    store.SetInt(WriterPayload.NextKey, n + 1);
    output.WriteLine("ack " + round + " 2");
}
