/*
 * Builds its message from FontLocator.PackageToInstall, so the install hint follows that value.
 */
namespace Orbitoy.Engine.Text;

public sealed class FontNotFoundException() : Exception(
    $"No usable system font was found; install the package {FontLocator.PackageToInstall} (or fonts-sil-andika).");
