/*
 * Lets CatalogUI tell its owner of closing before it hides.
 */
namespace Game;

public interface CatalogUIManager
{
    void PushedCatalogCloseButton();
}
