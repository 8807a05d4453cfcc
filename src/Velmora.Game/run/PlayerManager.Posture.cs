/*
 * Switches between crouching and standing, keeping the enemy's playerCrouched flag, the
 * controller's size and the movement settings in step.
 */
using System.Numerics;

namespace Velmora;

// Crouching and standing.
public sealed partial class PlayerManager
{
    public void Crouch()
    {
        if (standing)
        {
            enemy!.playerCrouched = true;
            standing = false;
            cController!.height = 0.2f;
            SetCrouchedMovement();
        }
        else
        {
            // Raised before the controller grows from 0.2 to 1.6, so it does not start sunk in the
            // floor.
            transform.position += new Vector3(0f, 0.6f, 0f);
            Stand();
        }
    }

    public void Stand()
    {
        enemy!.playerCrouched = false;
        standing = true;
        // Switched off while its size changes, and on again last.
        cController!.enabled = false;
        cController.height = 1.6f;
        cController.radius = 0.22f;
        SetStandingMovement();
        EnableMovementOfController();
        cController.enabled = true;
    }
}
