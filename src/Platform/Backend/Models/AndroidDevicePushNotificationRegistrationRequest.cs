namespace Dunmarrow.Platform.Backend;

/// <summary>Registers the device's push token for the signed-in player.</summary>
public sealed class AndroidDevicePushNotificationRegistrationRequest
{
    public string DeviceToken { get; set; } = "";
    public bool? SendPushNotificationConfirmation { get; set; }
}
