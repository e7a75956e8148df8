namespace OrvanGames.GameFramework;

/// <summary>A part of a networked object that sends its state on the periodic synchronisation of its view.</summary>
public interface ISerializeView
{
    /// <summary>Writes the state while <see cref="_IBitStream.IsWriting"/>, otherwise reads it in the same order. The stream and the info are valid during the call only. Main thread.</summary>
    void OnSerializeEvent(_IBitStream stream, INetworkMessageInfo messageInfo);
}
