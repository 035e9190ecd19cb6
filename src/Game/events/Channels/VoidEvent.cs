namespace Game;

/// <summary>A channel carrying nothing.</summary>
public class VoidEvent : BaseGameEvent<Void>
{
    /// <summary>Raises the channel with the empty payload.</summary>
    public void Raise() => Raise(default);
}
