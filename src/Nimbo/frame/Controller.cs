using System.Collections;
using Orrery.Platform.Scenes;

namespace Orrery;

/// <summary>
/// Base of every screen's controller. The navigation service runs its hooks in a fixed order around
/// the transition curtain: <see cref="OnViewLoaded"/> behind the closed curtain, <see cref="OnViewAdded"/>
/// once it has opened, <see cref="OnViewRemove"/> before the screen's scene goes.
/// </summary>
public abstract class Controller : Component
{
    public virtual IEnumerator OnViewLoaded(ViewContext viewContext)
    {
        yield break;
    }

    public virtual void OnViewAdded()
    {
    }

    public virtual IEnumerator OnViewRemove()
    {
        yield break;
    }

    /// <summary>True once the screen has set off for another: what would leave again, or change what it shows, does nothing.</summary>
    protected bool Leaving { get; set; }

    /// <summary>
    /// Changes to another screen, once: a second tap or key while the curtain closes does nothing. A screen
    /// this game does not have (no context) is not left for.
    /// </summary>
    protected void Leave(ViewContext? next)
    {
        if (Leaving || next == null)
        {
            return;
        }

        Leaving = true;
        ViewService.Instance.ChangeView(next, "Fade");
    }

    /// <summary>Asks the navigation service to remove this screen; the routine runs on the service.</summary>
    public void RemoveView() => ViewService.Instance.RemoveView(this);

    /// <summary>The arguments a screen is opened with; each screen declares its own nested Context.</summary>
    public abstract class ViewContext
    {
        /// <summary>
        /// The scenes the screen loads besides its own as it opens (a stage's playfield), named from the
        /// context: their builders are rehearsed with the screen's, so their pictures are asked for while
        /// the curtain closes (<see cref="ScreensAhead"/>).
        /// </summary>
        public virtual IEnumerable<string> ScenesAhead() => [];
    }
}
