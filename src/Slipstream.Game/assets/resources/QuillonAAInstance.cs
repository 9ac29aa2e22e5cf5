using Slipstream.Game.Core;

namespace Slipstream.Game.Assets.Resources;

/// <summary>A template reference that owns the one copy it makes.</summary>
[Serializable]
public sealed class QuillonAAInstance : QuillonAaSimplePrefab
{
    [NonSerialized]
    private GameObject? _instanceGo;

    [NonSerialized]
    private bool _instanceLogicDone;

    public QuillonAAInstance()
    {
    }

    public QuillonAAInstance(string guid)
        : base(guid)
    {
    }

    /// <summary>Instantiation was attempted (it stays set when the template was missing).</summary>
    public bool IsInstance => _instanceLogicDone;

    /// <summary>The copy; setting another destroys the one held.</summary>
    public GameObject? InstanceGo
    {
        get => _instanceGo;
        set
        {
            if (_instanceGo != null && !ReferenceEquals(_instanceGo, value))
            {
                Object.Destroy(_instanceGo);
            }

            _instanceGo = value;
            _instanceLogicDone = value != null;
        }
    }

    /// <summary>The copy under <paramref name="parentTf"/>, made once (loading the template at once when needed).</summary>
    public GameObject? Instantiate(Transform? parentTf)
    {
        if (_instanceGo != null || _instanceLogicDone)
        {
            return _instanceGo;
        }

        LoadSync();
        return InstantiateWith(Prefab, parentTf);
    }

    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    public async Task<GameObject?> InstantiateAsync(Transform? parentTf)
    {
        if (_instanceGo != null || _instanceLogicDone)
        {
            return _instanceGo;
        }

        if (!HasAsset)
        {
            await LoadAsync();
        }

        // Another call may have made the copy while this one waited.
        return _instanceGo != null || _instanceLogicDone ? _instanceGo : InstantiateWith(Prefab, parentTf);
    }

    /// <summary>Forgets the copy without destroying it.</summary>
    public void SetInstancedNull()
    {
        _instanceGo = null;
        _instanceLogicDone = false;
    }

    /// <summary>Destroys the copy and lets go of the template.</summary>
    public override void Release()
    {
        if (_instanceGo != null)
        {
            Object.Destroy(_instanceGo);
        }

        _instanceGo = null;
        _instanceLogicDone = false;
        base.Release();
    }

    private GameObject? InstantiateWith(GameObject? template, Transform? parentTf)
    {
        if (template != null)
        {
            _instanceGo = Object.Instantiate(template);
            if (_instanceGo != null)
            {
                _instanceGo.Name = template.Name;
                _instanceGo.SetParentAndReset(parentTf);
                _instanceGo.SetActive(true);
            }
        }

        _instanceLogicDone = true;
        return _instanceGo;
    }
}
