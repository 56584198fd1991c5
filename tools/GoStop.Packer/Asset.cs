namespace GoStop.Packer;

/// <summary>A file of a bundle.</summary>
/// <param name="Note">
/// The zip entry's comment. For a picture: its density, then its four borders if it is sliced.
/// </param>
internal sealed record Asset(string Path, byte[] Bytes, string Note = "")
{
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);
}
