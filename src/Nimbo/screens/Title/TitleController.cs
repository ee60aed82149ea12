using System.Collections;
using Orrery;
using Orrery.Platform.Device;
using Orrery.Platform.Resources;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Title;

/// <summary>The first screen after start-up: the logo in the player's language and the version.</summary>
public sealed class TitleController : Controller
{
    public const int FirstStageId = 101101;

    public Image? logo;
    public Sprite? logo_en;
    public Text? versionText;

    public override IEnumerator OnViewLoaded(ViewContext viewContext)
    {
        if (versionText != null)
        {
            versionText.Value = "Ver." + DeviceServices.Version;
        }

        if (logo != null && logo_en != null && LocalizationService.Instance?.CurrentLocale == Locale.English)
        {
            logo.Sprite = logo_en;
            logo.Enabled = true;
        }

        SoundService.Instance?.LoadBgm("bgm6");
        yield break;
    }

    public override void OnViewAdded() => SoundService.Instance?.PlayBgm("bgm6");

    public sealed class Context : ViewContext
    {
    }
}
