using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>Installs the stored key bindings and quality level as a scene is created, whichever scene a run starts in.</summary>
public sealed class StoredControlsLoader : Behaviour, ICreated
{
    public void OnCreated()
    {
        StoredControls.LoadBindings();
        StoredControls.LoadQuality();
    }
}
