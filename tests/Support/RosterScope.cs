using Quadform.Game.Scenes.Roster;

namespace Quadform.Tests.Support;

/// <summary>Puts a mission library in use for one test and the one before back afterwards: the roster is process-wide.</summary>
public sealed class RosterScope : IDisposable
{
    readonly MissionLibrary previous = MissionRoster.Library;

    public RosterScope(MissionLibrary library) => MissionRoster.Use(library);

    public void Dispose() => MissionRoster.Use(previous);
}
