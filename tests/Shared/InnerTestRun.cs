using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace TestSupport;

/// <summary>
/// A test that runs itself again as an inner `dotnet test`, to be killed or watched from outside:
/// the inner run learns the port to report on from a variable, keeps its files in a temporary
/// folder of its own, and is tied with all it starts (<see cref="TiedChild.StartWithItsChildren"/>),
/// so a kill of this process takes the inner run with it too.
/// </summary>
public static class InnerTestRun
{
    /// <summary>Starts the test <paramref name="test"/> of <paramref name="owner"/> alone, its report to come to the listener.</summary>
    public static Process Start(Type owner, string test, string variable, TcpListener listener, string temp)
    {
        var start = new ProcessStartInfo(DotnetHost.Path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "test", owner.Assembly.Location, "--filter", $"FullyQualifiedName={owner.FullName}.{test}" })
            start.ArgumentList.Add(arg);
        start.Environment[variable] = ((IPEndPoint)listener.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture);
        start.Environment["TMPDIR"] = temp;
        start.Environment.Remove("DISPLAY");
        return TiedChild.StartWithItsChildren(start);
    }

    /// <summary>The inner run's report, or a failure saying what it printed if it ended first.</summary>
    public static TcpClient Accept(TcpListener listener, Process run, Task<string> output, Task<string> errors)
    {
        var accepted = listener.AcceptTcpClientAsync();
        Task.WaitAny([accepted, run.WaitForExitAsync()], TimeSpan.FromMinutes(3));
        Assert.True(accepted.IsCompletedSuccessfully, $"the inner test process never reported: {(run.HasExited ? output.Result + errors.Result : "still running")}");
        return accepted.Result;
    }
}
