using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using Orrery.Platform.Scenes;

namespace Orrery;

/// <summary>
/// What each screen will ask of the resources when it opens, so a change can ask for the same while
/// the curtain closes. A screen opened with the same arguments as before asks for what it asked for
/// then: everything its build, its load hook and its first frames asked for. One not seen yet with
/// those arguments is rehearsed: the builders of its scene and of the scenes it opens with
/// (<see cref="Controller.ViewContext.ScenesAhead"/>) run on scenes that are never loaded, and what they
/// ask for is the prediction. Nothing here is written by hand, so it cannot drift from what a screen shows.
/// </summary>
public sealed class ScreensAhead
{
    /// <summary>How many frames after a screen shows what it asks for still counts as its opening.</summary>
    public const int FirstFrames = 60;

    private readonly Dictionary<string, AskedResources> seen = new(StringComparer.Ordinal);

    /// <summary>The pictures and sounds a change to <paramref name="context"/>'s screen will ask for.</summary>
    public AskedResources Predict(Controller.ViewContext context, SceneManager scenes, AssetService assets)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(assets);
        var key = Key(context);
        if (seen.TryGetValue(key, out var known))
        {
            return known;
        }

        var rehearsed = assets.Rehearse(() =>
        {
            foreach (var name in context.ScenesAhead().Prepend(ScreenNames.Of(context.GetType())))
            {
                // what the widgets will load once awake, they say themselves
                foreach (var root in scenes.Rehearse(name)?.RootObjects ?? [])
                {
                    foreach (var widget in root.GetComponentsInChildren<IAsksAhead>(includeInactive: true))
                    {
                        widget.AskAhead(assets);
                    }
                }
            }
        });
        seen[key] = rehearsed;
        return rehearsed;
    }

    /// <summary>Keeps what a screen opened as <paramref name="key"/> says asked for, for its next opening with the same arguments.</summary>
    public void Remember(string key, AskedResources asked) => seen[key] = asked;

    /// <summary>
    /// The screen and the arguments it is opened with (its context's plain values: a stage id, a card
    /// id, a mode), since those decide what it shows.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Contexts come from the game's assembly, kept whole in the release.")]
    public static string Key(Controller.ViewContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var type = context.GetType();
        var values = type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.CanRead && p.GetIndexParameters().Length == 0 && IsPlain(p.PropertyType))
            .OrderBy(p => p.Name, StringComparer.Ordinal)
            .Select(p => p.Name + "=" + Convert.ToString(p.GetValue(context), CultureInfo.InvariantCulture));
        return string.Join(';', values.Prepend(ScreenNames.Of(type)));
    }

    private static bool IsPlain(Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        return t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal);
    }
}
