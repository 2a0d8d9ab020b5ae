namespace TarnSDK;

/// <summary>A listener of the bridge's client events.</summary>
public interface IClientEventListener
{
    void OnClientEventHandler(ClientEventType type, object? param);
}
