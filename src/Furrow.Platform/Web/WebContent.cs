namespace Furrow.Platform.Web;

/// <summary>What a download is for: text (a feed) or a picture (a tile image).</summary>
public enum WebContent { Text, Picture }
