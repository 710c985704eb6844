/*
 * Says which field of a PreferenceValue counts; String is zero, so a default PreferenceValue has
 * that kind with null Text.
 */
namespace Engine.Persistence;

public enum PreferenceKind
{
    String,
    Int,
    Float,
}
