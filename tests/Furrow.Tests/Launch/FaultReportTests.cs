/*
 * Checks how FaultReport.Report turns an exception into a line on standard error, entries in the
 * log and an exit status. FaultReport keeps static state, so both tests call Reset with their own
 * writer, then UseLog with a sink, and clear the sink in a finally block so that a failed
 * assertion cannot leave it behind for later tests.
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
        FaultReport.UseLog(log.Write);
        Exception fault;
        try
        {
            // Thrown and caught rather than just created, because only a thrown exception has a
            // stack trace, and the log is later searched for this method's name. The line break in
            // the message tests that the report on standard error stays one line.
            throw new InvalidOperationException("Cannot transcode\ninvalid UTF-8");
        }
        catch (InvalidOperationException e)
        {
            fault = e;
        }

        try
        {
            Assert.Equal(FaultReport.ExitFault, FaultReport.Report(fault));
            // A second report still returns the fault status but must add nothing to standard
            // error.
            Assert.Equal(FaultReport.ExitFault, FaultReport.Report(new IOException("a second thread")));
        }
        finally
        {
            FaultReport.UseLog(null);
        }

        Assert.NotEqual(0, FaultReport.ExitFault);
        Assert.StartsWith("The game stopped on a fault nothing handled: System.InvalidOperationException: Cannot transcode", log.Recent[0], StringComparison.Ordinal);
        Assert.Contains(log.Recent, l => l.Contains(nameof(An_unhandled_fault_reaches_the_log_and_standard_error_once_with_its_own_status), StringComparison.Ordinal));
        var line = Assert.Single(errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("furrow: stopped by a fault: System.InvalidOperationException", line, StringComparison.Ordinal);
        Assert.DoesNotContain("a second thread", errors.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("the trace cannot be read")]
    [InlineData("the log cannot be written")]
    public void The_line_on_standard_error_comes_first_and_survives_a_report_that_fails_halfway(string failing)
    {
        var errors = new StringWriter();
        FaultReport.Reset(errors);
        // Either the log sink throws or the fault's own trace does, never both, so each case
        // breaks the report at one place.
        FaultReport.UseLog(failing == "the log cannot be written" ? _ => throw new FileLoadException("no file descriptor left") : _ => { });
        try
        {
            Exception fault = failing == "the trace cannot be read" ? new TraceLessFault() : new InvalidOperationException("lost");

            Assert.Equal(FaultReport.ExitFault, FaultReport.Report(fault));
        }
        finally
        {
            FaultReport.UseLog(null);
        }

        Assert.StartsWith("furrow: stopped by a fault: ", errors.ToString(), StringComparison.Ordinal);
    }

    /// <summary>A fault whose stack trace cannot be read, as when the assembly that formats it cannot be opened.</summary>
    private sealed class TraceLessFault : Exception
    {
        public TraceLessFault()
            : base("out of file descriptors")
        {
        }

        public override string StackTrace => throw new FileLoadException("Too many open files");
    }
}
