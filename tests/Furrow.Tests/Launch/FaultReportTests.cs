/*
 * Reports two faults in a row and checks that the first reaches the log and the error writer while
 * the second adds nothing to the error output. FaultReport keeps its state statically, so Reset
 * and UseLog must come before the first Report.
 */
using Furrow.Desktop.Launch;
using Furrow.Platform.Diagnostics;

namespace Furrow.Tests.Launch;

public sealed class FaultReportTests
{
    [Fact]
    public void An_unhandled_fault_reaches_the_log_and_standard_error_once_with_its_own_status()
    {
        var errors = new StringWriter();
        var log = GameLog.InMemory();
        FaultReport.Reset(errors);
        FaultReport.UseLog(log);
        Exception fault;
        try
        {
            // The exception is really thrown because the log is searched for this method's name,
            // which comes from the stack trace. Its message contains a line break, yet the error
            // output must stay one line.
            throw new InvalidOperationException("Cannot transcode\ninvalid UTF-8");
        }
        catch (InvalidOperationException e)
        {
            fault = e;
        }

        try
        {
            Assert.Equal(FaultReport.ExitFault, FaultReport.Report(fault));
            Assert.Equal(FaultReport.ExitFault, FaultReport.Report(new IOException("a second thread")));
        }
        finally
        {
            // Detaches this test's log even when an assertion fails, since the setting outlives
            // the test.
            FaultReport.UseLog(null);
        }

        Assert.NotEqual(0, FaultReport.ExitFault);
        Assert.StartsWith("The game stopped on a fault nothing handled: System.InvalidOperationException: Cannot transcode", log.Recent[0], StringComparison.Ordinal);
        Assert.Contains(log.Recent, l => l.Contains(nameof(An_unhandled_fault_reaches_the_log_and_standard_error_once_with_its_own_status), StringComparison.Ordinal));
        var line = Assert.Single(errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("furrow: stopped by a fault: System.InvalidOperationException", line, StringComparison.Ordinal);
        Assert.DoesNotContain("a second thread", errors.ToString(), StringComparison.Ordinal);
    }
}
