using Nimbo.Backend;
using Orrery;
using Orrery.Platform.Device;

namespace Nimbo.Api;

/// <summary>
/// How every request runs: the device clock is read once and handed to the model, and the request is all
/// or nothing. A changing request stores the whole save after the model has finished; a model that raises
/// leaves the save in memory as it was before the request and writes nothing.
/// </summary>
internal static class Request
{
    internal static JsonObject? Saving(Func<DateTime, JsonObject?> operation) =>
        DbService.Instance.RunRequest(() => operation(DeviceServices.Clock.Now), saves: true);

    internal static JsonObject? Reading(Func<DateTime, JsonObject?> operation) =>
        DbService.Instance.RunRequest(() => operation(DeviceServices.Clock.Now), saves: false);

    internal static JsonObject List(List<JsonObject?> list) => list;
}
