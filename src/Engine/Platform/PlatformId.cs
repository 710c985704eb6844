/*
 * Names the kinds of device PlatformService.Id can report.
 */
namespace Engine;

public enum PlatformId
{
    /// <summary>
    /// Value zero, so default(PlatformId) gives Desktop, though PlatformService starts as Headless.
    /// </summary>
    Desktop,
    Headless,
    Android,
    IPhone,
}
