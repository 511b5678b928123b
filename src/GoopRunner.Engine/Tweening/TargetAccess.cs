using System.Numerics;

namespace GoopRunner.Engine.Tweening;

/// <summary>
/// Calls the typed getter and setter of a target tween (<c>To(image, static i =&gt; i.alpha, ...)</c>)
/// through an untyped core, so such tweens need neither closures nor a generic core per type.
/// </summary>
internal abstract class TargetAccess
{
    public abstract float GetFloat(object target, Delegate getter);
    public abstract void SetFloat(object target, Delegate setter, float value);
    public abstract Vector3 GetVector3(object target, Delegate getter);
    public abstract void SetVector3(object target, Delegate setter, Vector3 value);
    public abstract Vector4 GetVector4(object target, Delegate getter);
    public abstract void SetVector4(object target, Delegate setter, Vector4 value);
}

internal sealed class TargetAccess<T> : TargetAccess where T : class
{
    public static readonly TargetAccess<T> Instance = new();

    public override float GetFloat(object target, Delegate getter) => ((Func<T, float>)getter)((T)target);
    public override void SetFloat(object target, Delegate setter, float value) => ((Action<T, float>)setter)((T)target, value);
    public override Vector3 GetVector3(object target, Delegate getter) => ((Func<T, Vector3>)getter)((T)target);
    public override void SetVector3(object target, Delegate setter, Vector3 value) => ((Action<T, Vector3>)setter)((T)target, value);
    public override Vector4 GetVector4(object target, Delegate getter) => ((Func<T, Vector4>)getter)((T)target);
    public override void SetVector4(object target, Delegate setter, Vector4 value) => ((Action<T, Vector4>)setter)((T)target, value);
}
