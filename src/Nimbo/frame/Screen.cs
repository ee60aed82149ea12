namespace Orrery;

/// <summary>
/// A screen opened with a <typeparamref name="TContext"/>. Put the derived builder beside the screen's
/// controller, in <c>Nimbo.Controllers.&lt;Screen&gt;</c>: the namespace gives the name, the class is found by itself.
/// </summary>
public abstract class Screen<TContext> : ScreenBuilder
    where TContext : Controller.ViewContext
{
    /// <summary>The name of screens opened with <typeparamref name="TContext"/>.</summary>
    public static string ScreenName => ScreenNames.Of(typeof(TContext));

    public sealed override Type ContextType => typeof(TContext);
}
