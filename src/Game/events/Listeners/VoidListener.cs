namespace Game;

/// <summary>Answers a <see cref="VoidEvent"/>.</summary>
public class VoidListener : BaseGameEventListener<Void, VoidEvent, KeltoVoidEvent>
{
    /// <summary>Replaces the scene-wired response with one that runs only <paramref name="respons"/>.</summary>
    public void SetResponse(Action<Void> respons)
    {
        keltoEventResponse = new KeltoVoidEvent();
        keltoEventResponse.AddListener(respons);
    }
}
