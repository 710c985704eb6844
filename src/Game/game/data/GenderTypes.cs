/*
 * Numbers genders from 1, so an unset 0 matches neither.
 */
namespace Game;

public enum GenderTypes
{
    Male = 1,
    Female = 2,
}
