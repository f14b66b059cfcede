using NightSiege.TestSupport;

namespace NightSiege.Game.Tests.Online;

/// <summary>Waits for the back-end's replies, which come from other threads in real time, while stepping the host's frames.</summary>
internal static class BackendWait
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    public static void Until(GameTestHost host, Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!done())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("the back-end did not answer in time: " + what);
            }
            Thread.Sleep(2);
            host.Step();
        }
    }
}
