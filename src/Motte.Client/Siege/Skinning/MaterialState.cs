namespace Motte.Client.Siege.Skinning;

/// <summary>The variants of the skinning shader: root motion of the playing clip, and of the one that fades out.</summary>
internal enum MaterialState
{
    RootOn_BlendOff = 0,
    RootOn_BlendOn_CrossFadeRootOn = 1,
    RootOn_BlendOn_CrossFadeRootOff = 2,
    RootOff_BlendOff = 3,
    RootOff_BlendOn_CrossFadeRootOn = 4,
    RootOff_BlendOn_CrossFadeRootOff = 5,
    Count = 6,
}
