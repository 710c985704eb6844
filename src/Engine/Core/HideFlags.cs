/*
 * Combinable bits stored on each node and copied to its clones; 5 means HideInHierarchy with
 * DontSave.
 */
namespace Engine;

[Flags]
public enum HideFlags
{
    None = 0,
    HideInHierarchy = 1,
    HideInInspector = 2,
    DontSave = 4,
}
