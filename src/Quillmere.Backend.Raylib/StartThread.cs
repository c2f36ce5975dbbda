namespace Quillmere.Backend.Raylib;

/// <summary>
/// Start-up work on a thread of its own: while the window opens the thread pool has not started
/// yet, and starting it would hold up the window's thread longer than one thread does.
/// </summary>
public static class StartThread
{
    public static Task Run(Action work) => Run<object?>(() =>
    {
        work();
        return null;
    });

    public static Task<T> Run<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }) { IsBackground = true, Name = "start" }.Start();
        return done.Task;
    }
}
