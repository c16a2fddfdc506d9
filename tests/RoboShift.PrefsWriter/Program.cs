using RoboShift.Engine.Data;

// Writes saved progress as fast as it can until it is killed: the engine tests kill it at random moments and
// check that the file on disk is always whole. "Check" always holds seven times "Counter".
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: RoboShift.PrefsWriter DATA_DIR");
    return 2;
}
var store = new PrefsStore(args[0]);
int start = store.GetInt("Counter");
for (int i = start + 1; ; i++)
{
    if (i == start + 2)
    {
        Console.WriteLine("ready"); // the first value is on disk
        Console.Out.Flush();
    }
    store.SetInt("Counter", i);
    store.SetInt("Check", i * 7);
    store.Flush();
}
