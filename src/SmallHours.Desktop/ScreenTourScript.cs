using System.Globalization;
using Raylib_cs;
using SmallHours.Game.Scenes.Tours;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Desktop;

/// <summary>
/// The tour of every screen at every window size of the table: for each screen it loads its scene, opens it, then
/// sizes the window to each size in turn, saves a screenshot ("stop-WxH.png" in the folder) and checks the layout
/// the window shows. Faults go to "faults.txt" and the terminal; the run ends with 1 if there were any.
/// </summary>
internal sealed class ScreenTourScript(string folder) : IWindowScript
{
    /// <summary>Frames a freshly loaded scene runs before its screen is opened, and frames after a resize or an opening.</summary>
    private const int SettleFrames = 3;

    /// <summary>Frames to wait for the window system to give the size asked for before giving up on it.</summary>
    private const int ResizeFrames = 60;

    private readonly List<string> _faults = new();
    private int _stop = -1;
    private int _size;
    private int _wait;
    private int _resizeWait;
    private Phase _phase = Phase.NextStop;
    private int _shots;

    private enum Phase { NextStop, Loading, Sizing, Settling }

    public int ExitCode => _faults.Count == 0 ? 0 : 1;

    /// <summary>The tour the command line asked for (its folder made), or null.</summary>
    public static ScreenTourScript? For(HostOptions options)
    {
        if (options.TourFolder == null) return null;
        Directory.CreateDirectory(options.TourFolder);
        return new ScreenTourScript(options.TourFolder);
    }

    public void BeforeFrame(Engine engine)
    {
        switch (_phase)
        {
            case Phase.NextStop:
                _stop++;
                if (_stop >= ScreenTour.Stops.Length) return;
                _size = 0;
                ScreenTour.Load(engine, ScreenTour.Stops[_stop]);
                _wait = SettleFrames;
                _phase = Phase.Loading;
                break;
            case Phase.Loading:
                if (engine.Scenes.IsLoadPending || --_wait > 0) return;
                ScreenTour.Open(engine, ScreenTour.Stops[_stop]);
                Resize();
                break;
            case Phase.Sizing:
                var (w, h) = ScreenTour.Sizes[_size];
                if ((Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h) && --_resizeWait > 0) return;
                _wait = SettleFrames;
                _phase = Phase.Settling;
                break;
            case Phase.Settling:
                break;
        }
    }

    public bool AfterDraw(Engine engine)
    {
        if (_stop >= ScreenTour.Stops.Length) return Finish();
        if (_phase != Phase.Settling || --_wait > 0) return false;

        var stop = ScreenTour.Stops[_stop];
        var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var (wantW, wantH) = ScreenTour.Sizes[_size];
        var label = string.Create(CultureInfo.InvariantCulture, $"{stop.Name} {wantW}x{wantH}");
        if (w != wantW || h != wantH) _faults.Add($"{label}: the window would not take that size (it is {w}x{h})");
        var path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stop.Name}-{wantW}x{wantH}.png"));
        if (Screenshots.Save(path)) _shots++;
        else _faults.Add($"{label}: could not save {path}");
        foreach (var fault in UiAudit.Faults(engine)) _faults.Add($"{label}: {fault}");

        _size++;
        if (_size < ScreenTour.Sizes.Length)
        {
            Resize();
            return false;
        }
        ScreenTour.Leave(engine);
        _phase = Phase.NextStop;
        return false;
    }

    private void Resize()
    {
        var (w, h) = ScreenTour.Sizes[_size];
        Raylib.SetWindowSize(w, h);
        _resizeWait = ResizeFrames;
        _phase = Phase.Sizing;
    }

    private bool Finish()
    {
        File.WriteAllLines(Path.Combine(folder, "faults.txt"), _faults);
        foreach (var fault in _faults) Console.Error.WriteLine(fault);
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Screen tour: {_shots} screenshots of {ScreenTour.Stops.Length} screens at {ScreenTour.Sizes.Length} sizes, {_faults.Count} layout faults."));
        return true;
    }
}
