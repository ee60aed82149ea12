using System.Runtime.InteropServices;
using Orrery;
using Orrery.Platform.Device;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Title;

/// <summary>
/// What the player may include when writing to us: four switches for the player id, the game's
/// version, the system's version and the machine. OK shows the chosen details and puts them on the
/// clipboard, ready to paste into a message.
/// </summary>
public sealed class InquiryPopup : Component
{
    public Toggle? playerIdToggle;
    public Toggle? appVersionToggle;
    public Toggle? osVersionToggle;
    public Toggle? modelNameToggle;

    public void Open() => GameObject.SetActive(true);

    public void OnCanselButtonClickd() => GameObject.SetActive(false);

    public void OnOkButtonClicked()
    {
        var text = LocalizationService.Instance;
        var lines = new List<string> { text.Get("お問い合わせの際は、次の内容をお書き添えください。", "When you write to us, please include:") };
        if (playerIdToggle?.IsOn == true)
        {
            var id = Orrery.Platform.Preferences.PreferenceStores.Main.GetString(TitleController.UserIdKey, "");
            lines.Add(text.Get("プレイヤーID: ", "Player ID: ") + (id.Length > 0 ? id : text.Get("（まだありません）", "(none yet)")));
        }

        if (appVersionToggle?.IsOn == true)
        {
            lines.Add(text.Get("バージョン: ", "Version: ") + DeviceServices.Version);
        }

        if (osVersionToggle?.IsOn == true)
        {
            lines.Add("OS: " + RuntimeInformation.OSDescription);
        }

        if (modelNameToggle?.IsOn == true)
        {
            lines.Add(text.Get("機種: ", "Device: ") + RuntimeInformation.OSArchitecture + " " + text.Get("パソコン", "computer"));
        }

        if (lines.Count == 1)
        {
            lines[0] = text.Get("お書き添えいただく内容が選ばれていません。", "Nothing is chosen to include.");
        }
        else if (Host.Clipboard(string.Join("\n", lines.Skip(1))))
        {
            lines.Add(text.Get("（クリップボードにコピーしました）", "(Copied to the clipboard.)"));
        }

        GameObject.SetActive(false);
        AlertService.Instance.Show(string.Join("\n", lines));
    }
}
