namespace Furbish.Engine;

/// <summary>
/// Asynchronous texture reads, as a device does them: the texels are copied when asked, and the callback runs on a
/// later frame (never within the frame of the request), in the async phase after that frame's updates, exactly once.
/// </summary>
public static class TextureReadback
{
    public static ReadbackRequest Request(Texture source, Action<ReadbackRequest> callback)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(callback);
        int frame = Time.FrameCount;
        ReadbackRequest request;
        if (source.IsGone)
        {
            string why = source.IsDestroyed ? "was destroyed" : "was released";
            request = new ReadbackRequest(source.Width, source.Height, null, $"Texture '{source.Name}' {why}.", frame);
        }
        else if (source is RenderTexture { IsQuantized: true } quantized)
        {
            var bytes = new Color32[source.Width * source.Height];
            TexelMath.ToBytes(quantized.TexelsReadOnly, bytes);
            request = new ReadbackRequest(source.Width, source.Height, bytes, frame);
        }
        else
        {
            var data = new Color[source.Width * source.Height];
            if (source is RenderTexture rt) rt.TexelsReadOnly.CopyTo(data);
            else for (int i = 0; i < data.Length; i++) data[i] = source.Fetch(i);
            request = new ReadbackRequest(source.Width, source.Height, data, null, frame);
        }
        request.SourceVersion = source.Version;
        request.Source = source;
        RenderSystem.Current.QueueReadback(request, callback);
        return request;
    }

    /// <summary>
    /// As <see cref="Request(Texture, Action{ReadbackRequest})"/>, reusing <paramref name="reuse"/> (a delivered
    /// request of an 8-bit texture of the same size) and its bytes, so a read every physics step allocates nothing.
    /// When the texture has not changed since the bytes were copied they are not copied again. Any other
    /// <paramref name="reuse"/>, or null, makes a new request.
    /// </summary>
    public static ReadbackRequest Request(Texture source, ReadbackRequest? reuse, Action<ReadbackRequest> callback)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(callback);
        if (reuse is null || source.IsGone || source is not RenderTexture { IsQuantized: true } quantized
            || reuse.ReusableBytes(source.Width, source.Height) is not { } bytes)
            return Request(source, callback);
        Refresh(quantized, reuse, bytes);
        reuse.Restart(Time.FrameCount);
        RenderSystem.Current.QueueReadback(reuse, callback);
        return reuse;
    }

    /// <summary>
    /// Brings a reused request's bytes up to the texture's current version: all of them for another texture, only the
    /// texels or rows changed since otherwise, noting what the listed texels held before.
    /// </summary>
    internal static void Refresh(RenderTexture source, ReadbackRequest request, Span<Color32> bytes)
    {
        long since = request.SourceVersion;
        if (!ReferenceEquals(request.Source, source))
        {
            TexelMath.ToBytes(source.TexelsReadOnly, bytes);
            request.Source = source;
            request.ForgetChanges(-1);
        }
        else if (since == source.Version) request.NoteNoChanges();
        else if (source.TryGetChangedTexels(since, out var texels))
        {
            var texelsNow = source.TexelsReadOnly;
            request.BeginChanges(since, texels.Length, out var listed, out var previous);
            texels.CopyTo(listed);
            TexelMath.ToBytesAt(texelsNow, texels, bytes, previous);
        }
        else
        {
            CopyChangedRows(source, bytes, since);
            request.ForgetChanges(since);
        }
        request.SourceVersion = source.Version;
    }

    /// <summary>Brings bytes taken from an 8-bit texture at <paramref name="since"/> up to date: only the rows changed after it are converted.</summary>
    internal static void CopyChangedRows(RenderTexture source, Span<Color32> bytes, long since)
    {
        var texels = source.TexelsReadOnly;
        int w = source.Width;
        for (int y = 0; y < source.Height; y++)
        {
            if (!source.RowChangedSince(y, since)) continue;
            int end = y + 1;
            while (end < source.Height && source.RowChangedSince(end, since)) end++;
            TexelMath.ToBytes(texels.Slice(y * w, (end - y) * w), bytes.Slice(y * w, (end - y) * w));
            y = end;
        }
    }
}
