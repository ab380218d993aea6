using System.Runtime.InteropServices;

namespace Zincir.Desktop;

/// <summary>
/// Turns SIGTERM, SIGINT (Ctrl+C) and SIGHUP into a request that the frame loop picks up, so that
/// they end the app the same way as closing the window: the game hears that it quits and saves.
/// A second signal while the first is still pending ends the process at once, as usual.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _requested;

    public QuitSignals()
    {
        foreach (PosixSignal signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform has every signal (Windows maps only some); the others still work.
            }
        }
    }

    public bool Requested => Volatile.Read(ref _requested) != 0;

    private void OnSignal(PosixSignalContext context) =>
        context.Cancel = Interlocked.Exchange(ref _requested, 1) == 0;

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
