namespace Twinforge.Game.Config;

/// <summary>A scene configuration that cannot be used: names the file and the field.</summary>
public sealed class SceneConfigException(string message, Exception? inner = null) : Exception(message, inner);
