/// <summary>One running session: its id and how many players it holds.</summary>
public sealed class SessionInfo
{
    public int id;
    public int playerCount;
}
