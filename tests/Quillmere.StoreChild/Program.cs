using Quillmere;

// Opens the stores store-0.json ... store-(N-1).json in the folder named on the command line as the
// game does and says "ready"; after a line on standard input each of them is saved over and over
// on a thread of its own, its "v" flipping between 0 and 1, until the process is killed.
var folder = args[0];
var stores = Enumerable.Range(0, int.Parse(args[1])).Select(i => new JsonIntStore(Path.Combine(folder, $"store-{i}.json"), new ConsoleLog())).ToArray();
Console.Out.WriteLine("ready");
Console.Out.Flush();
Console.In.ReadLine();
foreach (var store in stores)
{
    new Thread(() =>
    {
        int v = store.Get("v", 0);
        while (true)
        {
            v = 1 - v;
            store.Set("v", v);
        }
    }).Start();
}
Thread.Sleep(Timeout.Infinite);
