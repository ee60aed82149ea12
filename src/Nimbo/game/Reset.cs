using Microsoft.Xna.Framework.Input;
using Orrery;
using Orrery.Platform.Scenes;

namespace Nimbo.GameComponents;

/// <summary>
/// An authoring aid: R reloads the scene it sits in. It does nothing unless <see cref="DebugEnabled"/>
/// is on, so a player's key press can never throw a stage away.
/// </summary>
public sealed class Reset : Component
{
    /// <summary>The development setting that lets R reload a stage.</summary>
    public static bool DebugEnabled { get => FrameContext.Current.ReloadKey; set => FrameContext.Current.ReloadKey = value; }

    protected override void Update()
    {
        if (!DebugEnabled || !Input.GetKeyDown(Keys.R))
        {
            return;
        }

        var name = Scene.Name;
        Host.Scenes.Unload(name);
        Host.Scenes.LoadAdditive(name);
    }
}
