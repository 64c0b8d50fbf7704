using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Desktop;

/// <summary>
/// Applies <c>config.json</c> at start-up. Two steps, because the first scene is built on another
/// thread before the log file is open, and the menu takes its links when it is built: so the file
/// is read and applied before anything is built, and what was found is logged once the log is open.
/// </summary>
public sealed class StartupConfig
{
    readonly GameConfig.Result read;

    StartupConfig(GameConfig.Result read) => this.read = read;

    /// <summary>Reads the file in the data folder <paramref name="dataDirOption"/> names (or the usual one) and sets the game's links from it.</summary>
    public static StartupConfig Apply(string? dataDirOption)
    {
        var read = GameConfig.Read(DataFolder.Resolve(dataDirOption), OutsideLinks.Default);
        OutsideLinks.Default = read.links;
        return new StartupConfig(read);
    }

    /// <summary>Logs what <see cref="Apply"/> found: nothing for no file, a warning for a bad file or link.</summary>
    public void Report() => read.WriteToLog();
}
