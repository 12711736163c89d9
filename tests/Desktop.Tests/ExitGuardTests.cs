namespace Fenwid.Desktop.Tests;

public sealed class ExitGuardTests
{
    [Fact]
    public void A_shutdown_that_takes_too_long_is_ended_with_the_runs_exit_code()
    {
        int code = 1;
        var ended = new TaskCompletionSource<int>();
        var watchdog = ExitGuard.Watch(() => code, TimeSpan.FromMilliseconds(500), c => ended.TrySetResult(c));
        code = 3;                                   // the run's code as it is when the limit passes
        Assert.True(watchdog.IsBackground);         // it never keeps a finished process alive itself
        Assert.False(ended.Task.IsCompleted);
        Assert.True(ended.Task.Wait(10_000));
        Assert.Equal(3, ended.Task.Result);
    }
}
