namespace Quadform.Tests.Game.Combat;

using Quadform.Platform;
using Quadform.Tests.Support;

/// <summary>A small scene built by the test, run on a manual clock.</summary>
internal sealed class CombatRig : IDisposable
{
    public CombatRig(Action build)
    {
        Host = LambdaScene.Host(new LambdaScene("combat", _ => build()));
        Host.LoadScene("combat");
        Host.Frame(0.02f);
    }

    public HeadlessHost Host { get; }

    public void Run(float seconds, float dt = 1f / 60)
    {
        int n = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < n; i++) Host.Frame(dt);
    }

    public void Dispose() => Host.Dispose();
}
