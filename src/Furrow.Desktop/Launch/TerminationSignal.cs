using System.Runtime.InteropServices;
using Furrow.Platform.World;

namespace Furrow.Desktop.Launch;

/// <summary>
/// SIGTERM (a logout, a service manager, kill) ends the game the way its close button does: the frame loop stops at the
/// next frame, the window's place and size and the settings are saved as at a close, and the process exits with 143.
/// </summary>
public sealed class TerminationSignal : IDisposable
{
    /// <summary>128 + SIGTERM, what a shell reports for a process the signal ended.</summary>
    public const int ExitTerminated = 143;

    private readonly PosixSignalRegistration? _registration;
    private volatile bool _received;

    private TerminationSignal(Engine engine)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            // The runtime's signal pipe is made first, on its own: made inside Create, its failure would leave a
            // half-made registration whose finalizer fails again later and ends the game.
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(PosixSignalRegistration).TypeHandle);
            _registration = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
            {
                // Not ended here: the loop ends at its next frame, and everything after it (the saves) runs as at a close.
                context.Cancel = true;
                _received = true;
                engine.Quit();
            });
        }
        catch (Exception e) when (e is IOException or TypeInitializationException or PlatformNotSupportedException)
        {
            // No descriptor left for the runtime's signal pipe: SIGTERM then ends the game as the runtime does by default.
            engine.Log.Write($"SIGTERM cannot be caught ({e.GetBaseException().Message}); it will end the game without saving the window's place.");
        }
    }

    public bool Received => _received;

    public static TerminationSignal Listen(Engine engine) => new(engine);

    /// <summary>The run's exit status: <see cref="ExitTerminated"/> (with its line in the log) once the signal came, else the host's.</summary>
    public int ExitStatus(Engine engine, int hostExit)
    {
        if (!_received)
        {
            return hostExit;
        }

        engine.Log.Write("Ended by SIGTERM: saved what a close saves (progress, settings, the window's place and size).");
        return ExitTerminated;
    }

    public void Dispose() => _registration?.Dispose();
}
