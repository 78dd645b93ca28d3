/*
 * Lets a renderer cast shadows; even On skips flat or transparent ones.
 */
namespace Engine;

public enum ShadowCastingMode
{
    Off,
    On,
}
