namespace Furrow.Platform.Services;

/// <summary>Receives named events; nothing about the player travels with them.</summary>
public interface IAnalytics
{
    void SendEvent(string name);
}
