using BenchmarkDotNet.Attributes;
using Quadform.Game.Scenes.Roster;

namespace Quadform.Bench.Mission;

/// <summary>
/// What reading the missions costs at start: the forty campaign files read, parsed, checked and
/// their goals asked of the builders, as the host does once before the first scene.
/// `dotnet run -c Release --project bench -- --filter *MissionFile*`
/// </summary>
[MemoryDiagnoser]
public class MissionFileBenchmarks
{
    byte[][] texts = [];
    string[] names = [];

    [GlobalSetup]
    public void Setup()
    {
        names = Directory.GetFiles(MissionLibrary.CampaignFolder, "*.json");
        texts = Array.ConvertAll(names, File.ReadAllBytes);
    }

    /// <summary>The whole start: the folder listed, every file read from disk, checked and placed.</summary>
    [Benchmark]
    public MissionLibrary LoadCampaign() => MissionLibrary.Load(MissionLibrary.CampaignFolder, null);

    /// <summary>Parsing and checking alone, from bytes already read.</summary>
    [Benchmark]
    public int ParseAll()
    {
        int sound = 0;
        for (int i = 0; i < texts.Length; i++) if (MissionFiles.Parse(names[i], texts[i]).Mission != null) sound++;
        return sound;
    }
}
