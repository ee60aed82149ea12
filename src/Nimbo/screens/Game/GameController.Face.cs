using System.Globalization;
using Microsoft.Xna.Framework;
using Nimbo.Backend;
using Orrery;
using Orrery.Platform.Device;
using Orrery.Platform.Resources;

namespace Nimbo.Controllers.Game;

/// <summary>The heroine answers counted taps with a line, a face and a voice, chosen by how full the gauge is.</summary>
public sealed partial class GameController
{
    /// <summary>How far from the tap the bubble appears, in canvas units.</summary>
    public const float FaceOffset = 250f;

    private List<JsonObject> faceMst = [];

    /// <summary>The reaction rows of the stage's heroine: her card id without its last digit.</summary>
    public void InitializeFace(int cardId)
    {
        var id = cardId.ToString(CultureInfo.InvariantCulture);
        var key = id.Length > 0 ? id[..^1] : id;
        faceMst = MstDatas.Instance.Get("card_face_mst").Where(row => (string)row["card_id"] == key).ToList();
        face?.Hide();
    }

    /// <summary>
    /// A reaction: emotion, bubble id, line and voice, drawn at random from the rows for a breaking or
    /// touching tap at this gauge value; null when no row fits. Only <paramref name="isBreak"/> and
    /// <paramref name="gauge"/> choose.
    /// </summary>
    public string[]? GetFaceInfo(int distance, int hands, bool isBreak, int gauge, int bombStats)
    {
        var rows = faceMst.Where(row => (bool)row["is_break"] == isBreak && (int)row["gauge_min"] <= gauge && gauge <= (int)row["gauge_max"]).ToList();
        if (rows.Count == 0)
        {
            return null;
        }

        var row = rows[DeviceServices.Random.Next(rows.Count)];
        return [row["emote"], row["pop_id"], Localized(row["text"], row["text_en"]), row["voice_id"]];
    }

    private void ShowReaction(Vector2 tapWorld)
    {
        var gauge = (int)Math.Ceiling(gaugeValue);
        var faceInfo = GetFaceInfo(0, remains, true, gauge, bomb?.stats ?? 0);
        if (faceInfo == null || face == null)
        {
            return;
        }

        var icon = AssetService.Instance.Load<Sprite>(Nimbo.Components.Path.GetCardIcon(cardId.ToString(CultureInfo.InvariantCulture), faceInfo[0]));
        var popId = int.Parse(faceInfo[1], NumberStyles.Integer, CultureInfo.InvariantCulture);
        face.Show(BubblePosition(tapWorld), icon, popId, faceInfo[2]);
        SoundService.Instance.PlayVoice(faceInfo[3]);
    }

    /// <summary>
    /// Near the tap, 250 units off in a random direction, kept on screen and clear of the bomb and of the
    /// message box of a scene talking over the stage (and of what its hint frames). The tap is the piece's place: with several taps in
    /// one frame the pointer is only where the last one was.
    /// </summary>
    private Vector2 BubblePosition(Vector2 tapWorld)
    {
        var camera = Host.Scenes.FindComponent<Orrery.Platform.Rendering.Camera2D>();
        var pointer = ToCanvas(camera, tapWorld);
        var local = faceRoot != null ? faceRoot.CanvasToLocal(pointer) : pointer;
        var random = DeviceServices.Random;
        Vector2 inCircle;
        do
        {
            inCircle = new Vector2((float)((random.NextDouble() * 2) - 1), (float)((random.NextDouble() * 2) - 1));
        }
        while (inCircle.LengthSquared() > 1);

        var size = face?.rect?.SizeDelta ?? new Vector2(480, 300);
        var bounds = faceRoot?.Size ?? new Vector2(1080, 1920);
        return BubblePlacement.Place(local, inCircle, FaceOffset, size, bounds, KeptClear(camera));
    }

    /// <summary>What the bubble must not cover, in the bubble root's coordinates.</summary>
    private List<Orrery.Platform.Scenes.Rect> KeptClear(Orrery.Platform.Rendering.Camera2D? camera)
    {
        var clear = new List<Orrery.Platform.Scenes.Rect>(2);
        if (bomb is { IsDestroyed: false } b && b.GameObject.ActiveInHierarchy)
        {
            // the bomb with its fuse and its charge marks below
            var reach = (b.GetComponent<Orrery.Platform.Input.PointerTarget>()?.Radius ?? 0.5f) * 1.9f;
            var at = b.Transform.Position;
            clear.Add(ToLocal(ToCanvas(camera, at + new Vector2(-reach, reach)), ToCanvas(camera, at + new Vector2(reach, -reach))));
        }

        if (ScenarioService.Instance.Player?.Parts.SmallMessageWindow is { } window && window.GameObject.ActiveInHierarchy && window.GameObject.GetComponent<Orrery.Platform.Scenes.RectTransform>() is { } rect)
        {
            var r = rect.CanvasRectOnScreen;
            clear.Add(ToLocal(new Vector2(r.Left, r.Top), new Vector2(r.Right, r.Bottom)));
        }

        // and what the opening's hint frames: the lesson is about it
        if (HintRect is { } hint)
        {
            clear.Add(ToLocal(new Vector2(hint.Left, hint.Top), new Vector2(hint.Right, hint.Bottom)));
        }

        return clear;
    }

    private static Vector2 ToCanvas(Orrery.Platform.Rendering.Camera2D? camera, Vector2 world) =>
        camera != null ? camera.WorldToCanvas(world) : Orrery.Platform.Rendering.Camera2D.WorldToCanvas(world, Vector2.Zero, 1f);

    private Orrery.Platform.Scenes.Rect ToLocal(Vector2 canvasTopLeft, Vector2 canvasBottomRight)
    {
        var a = faceRoot != null ? faceRoot.CanvasToLocal(canvasTopLeft) : canvasTopLeft;
        var b = faceRoot != null ? faceRoot.CanvasToLocal(canvasBottomRight) : canvasBottomRight;
        return Orrery.Platform.Scenes.Rect.FromEdges(a.X, a.Y, b.X, b.Y).Normalized;
    }
}
