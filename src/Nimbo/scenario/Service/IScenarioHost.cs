using Orrery.Platform.Resources;

namespace Nimbo;

/// <summary>
/// What story scenes ask of the rest of the game: sound, the alert box, the player's language and
/// pictures. The start scene's services answer it; tests put a recorder in its place.
/// </summary>
public interface IScenarioHost
{
    void PlayBgm(string name);

    void PlaySe(string name);

    void StopSe();

    void PlayVoice(string name);

    /// <summary>Stops the voice <paramref name="name"/> if it is still sounding.</summary>
    void StopVoice(string name);

    /// <summary>Whether the voice <paramref name="name"/> is still sounding (auto-advance waits for it).</summary>
    bool IsVoicePlaying(string name) => false;

    /// <summary>
    /// The modal alert: OK only when <paramref name="onYes"/> is null, otherwise Yes and No; a
    /// <paramref name="weighty"/> one (skipping the scene) takes no press in its first moments and no Enter default.
    /// </summary>
    void ShowAlert(string text, Action? onOk, Action? onYes, Action? onNo, bool weighty = false);

    /// <summary>The Japanese or the English value, by the chosen language.</summary>
    T ByLocale<T>(T japanese, T english);

    Sprite? LoadSprite(string path);

    /// <summary>A picture the scene is about to show, decoded off the game thread when it can be (<see cref="Sprite.IsReady"/>).</summary>
    Sprite? RequestSprite(string path) => LoadSprite(path);

    /// <summary>
    /// A sound a row ahead will play (<c>Se/…</c>, <c>Voice/…</c>, <c>Bgm/…</c>), read now so that playing
    /// it holds up no frame. A host that plays nothing needs not read it.
    /// </summary>
    void LoadSound(string path)
    {
    }

    /// <summary>A text resource (a script), or null when it is not there.</summary>
    string? LoadText(string path);
}
