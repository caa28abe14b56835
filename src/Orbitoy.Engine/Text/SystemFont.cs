namespace Orbitoy.Engine.Text;

/// <summary>A font family found on this machine: its regular face and, when installed, its bold one.</summary>
public sealed record SystemFont(string Family, string RegularPath, string? BoldPath);
