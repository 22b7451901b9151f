# Nana's sledge ride: the sledge that brought the firewood home goes up the slope above the village.
# Mira climbs the deep snow on snowshoes, Nana's runaway ride down is braked by an umbrella, and Mira
# follows her down on a tea tray (or, behind a video, a snowboard).
level "Nana's sledge ride"
camera 9.6 color #D4F0FC
saves her

# The slope is drawn 24 tall at scale 1: a level top on the left (y -0.5, x below -3), the run down to
# the flat foot on the right (y -3.5 from x 2.6), the pines behind the foot and the fence, rock and
# pines in the snow in front.
object slope picture art/stories/mountain/slope.png order -20
object pine picture art/stories/mountain/pine.png at 4 -3.5 scale 0.8 order -5
# Whatever rides down together: the sledge and Nana on it, and what she holds.
object ride at 3 -3.5
object sledge in ride picture art/stories/mountain/sledge.png at 0 0 scale 0.7 order 11
object brolly in ride picture art/stories/harbour/umbrella.png at -0.8 1.6 scale 0.6 turn 50 order 12 hidden
object bell in ride picture art/stories/mountain/cowbell.png at 0.6 1 scale 0.4 order 12 hidden
object balloon in ride picture art/stories/park/balloon.png at 0.3 2.4 scale 0.6 order 9 hidden
character nana rig props/nana.json in ride at 1 0
# Mira and whatever she rides down on.
object dash at 0 0
object tray in dash picture art/stories/mountain/tray.png at 0 0.1 scale 0.5 order 11 hidden
object pan in dash picture art/stories/mountain/pan.png at 0.2 0.2 scale 0.5 order 11 hidden
object board in dash picture art/stories/mountain/snowboard.png at 0 0.05 scale 0.5 order 11 hidden
character mira rig props/mira.json in dash at 2.3 -3.5
object deep picture art/stories/mountain/snow-heap.png at 1.3 -4.2 scale 0.85 order 12 hidden
object heap picture art/stories/mountain/snow-heap.png at 3.5 1.8 scale 0.9 order 13 hidden
object puff picture art/stories/mountain/snow-puff.png at 2.6 -3 scale 0.6 order 13 hidden
object shoes picture art/stories/mountain/snowshoes.png at 1.3 -3.15 scale 0.6 order 11 hidden
object skates picture art/stories/mountain/skates.png at 1.3 -3.0 scale 0.45 order 11 hidden
object pogo picture art/stories/mountain/pogo.png at 1.8 -2.6 scale 0.6 order 11 hidden
# The snowdrifts in front of the foot of the slope, and the falling snow in front of everything.
object front picture art/stories/mountain/drift-front.png at 0 -7.8 order 14
object snow at 0 -6
object snow-1 in snow picture art/stories/mountain/snowfall.png at 0 0 order 16
object snow-2 in snow picture art/stories/mountain/snowfall.png at 0 12 order 16
object snow-3 in snow picture art/stories/mountain/snowfall.png at 0 24 order 16

start
  stop fall
  rearm fall
  fall: snow scrolly 12 in 14 forever
  music audio/music-mountain.ogg volume 0.6

# The level intro, before the menu's tap: the two of them at the foot of the slope with the sledge.
intro
  mira skin winter
  & nana skin winter
  & mira place 2.3 -3.5
  & ride place 3 -3.5
  mira anim idle
  & nana anim idle

stage 1
  # Mira steps onto the slope and sinks to her hips in the deep snow.
  setup
    hide deep heap puff shoes skates pogo brolly bell balloon tray pan board
    & mira skin winter
    & nana skin winter
    & dash place 0 0
    & mira place 2.3 -3.5
    & ride place 3 -3.5
    & nana place 1 0
    & deep place 1.3 -4.2 scale 0.85
    & shoes place 1.3 -3.15
    & skates place 1.3 -3.0
    & pogo place 1.8 -2.6
    & puff place 1.3 -2.6 scale 0.6
  intro
    mira walk 1.3 -3.19 in 0.6
    & sound audio/crunch.wav repeat 2 for 0.6
    mira move 1.3 -4.1 in 0.4 ease OutQuad
    & deep show
    & sound audio/crunch.wav
    mira anim scared for 0.8
    mira anim idle
  again
    deep show
    & mira place 1.3 -4.1
    & mira anim idle for 0.4
    & nana anim idle
    & sound audio/crunch.wav
  option shoes picture art/stories/options/snowshoes.png pass fade
    mira move 1.3 -3.19 in 0.4 ease OutQuad
    & puff show
    & shoes show
    & sound audio/pop.wav
    deep hide
    & puff hide
    mira walk 0.11 -2.44 in 0.7
    & shoes move 0.11 -2.4 in 0.7
    & ride move 1.9 -3.42 in 0.7
    & ride turn -10 in 0.7
    & nana anim walk for 0.7
    & sound audio/crunch.wav repeat 3 for 0.7
    mira walk -1.45 -1.15 in 0.8
    & shoes move -1.45 -1.11 in 0.8
    & ride move 0.67 -2.85 in 0.8
    & ride turn -32 in 0.8
    & nana anim walk for 0.8
    & sound audio/crunch.wav repeat 3 for 0.8
    mira anim happy for 1.2
    & nana anim idle
    & sound audio/sparkle.wav
  option skates picture art/stories/options/skates.png fail
    mira move 1.3 -3.19 in 0.4 ease OutQuad
    & skates show
    & deep hide
    & sound audio/pop.wav
    mira move 2.4 -3.5 in 0.5 ease InQuad
    & skates move 2.4 -3.3 in 0.5 ease InQuad
    & sound audio/whoosh.wav
    mira anim fall once
    & skates jump 4.9 -3.3 height 1.2 in 0.6
    & sound audio/thud.wav
    & shake 0.1 0.1 for 0.3
    & nana anim scared for 0.8
    nana anim idle
  option pogo picture art/stories/options/pogo.png fail
    pogo show
    & sound audio/pop.wav
    mira jump 1.3 -4.1 height 1.6 in 0.6
    & pogo jump 1.8 -2.6 height 1.6 in 0.6
    & sound audio/boing.wav
    mira move 1.3 -5 in 0.3 ease InQuad
    & pogo move 1.8 -3.2 in 0.3 ease InQuad
    & deep move 1.3 -5.1 in 0.3 ease InQuad
    & deep scale 1.15 in 0.3
    & sound audio/thud.wav
    mira anim fall once
    & nana anim scared for 0.8
    nana anim idle

stage 2
  # At the top Nana takes her seat on the sledge, and off it runs, straight for the big pine.
  setup
    hide deep heap puff shoes skates pogo brolly bell balloon tray pan board
    & mira skin winter
    & nana skin winter
    & dash place 0 0
    & mira place -4.3 -0.5
    & ride place -2.9 -0.5 turn 0
    & nana place 0 0
    & brolly place -0.8 1.6 scale 0.6 turn 50
    & bell place 0.6 1 turn 0
    & balloon place 0.3 2.4
    & heap place 3.5 1.8 scale 0.9
    & puff place 2.6 -3 scale 0.6
  intro
    nana anim fall once
    & sound audio/thud.wav
    ride move -1.45 -1.15 in 0.5 ease InQuad
    & ride turn -30 in 0.5
    & sound audio/whoosh.wav
    & mira anim scared for 0.9
    ride move 0.11 -2.44 in 0.4
    & ride turn -38 in 0.4
  again
    nana anim fall once
    & mira anim idle
    & ride place 0.11 -2.44 turn -38
    & sound audio/whoosh.wav
  option brolly picture art/stories/options/umbrella.png pass fade
    brolly show
    & brolly scale 0.2
    & sound audio/pop.wav
    brolly scale 0.6 in 0.3 ease OutBack
    ride move 1.27 -3.19 in 0.6 ease OutQuad
    & ride turn -20 in 0.6
    & sound audio/whoosh.wav
    ride move 2.1 -3.5 in 0.9 ease OutQuad
    & ride turn 0 in 0.9
    nana anim happy for 1.2
    & mira anim happy for 1.2
    & sound audio/sparkle.wav
  option bell picture art/stories/options/cowbell.png fail
    bell show
    & sound audio/ring.wav
    bell turn 20 in 0.15
    bell turn -20 in 0.15
    ride move 1.9 -3.42 in 0.4 ease InQuad
    & ride turn -10 in 0.4
    & bell turn 0 in 0.4
    ride move 3.2 -3.5 in 0.2
    & ride turn 0 in 0.2
    shake 0.3 0.2 for 0.3 times 2
    & sound audio/thud.wav
    & mira anim scared for 1
    heap show
    heap move 3.2 -3.5 in 0.4 ease InQuad
    & sound audio/whoosh.wav
    heap scale 1.1 in 0.2 ease OutBack
    & sound audio/splat.wav
    mira anim idle
  option balloon picture art/stories/options/balloon.png fail
    balloon show
    & sound audio/pop.wav
    ride move 1.4 1 in 1 ease OutSine
    & ride turn 8 in 1
    & sound audio/whoosh.wav
    & mira anim scared for 1
    balloon hide
    & sound audio/pop.wav
    ride move 2.4 -3.5 in 0.4 ease InQuad
    & ride turn -15 in 0.4
    puff show
    & puff place 2.6 -3 scale 0.9
    & sound audio/splat.wav
    & shake 0.1 0.2 for 0.3
    mira anim idle

stage 3
  # Nana waves from the foot of the slope; Mira is still at the top and has no sledge.
  setup
    hide deep heap puff shoes skates pogo brolly bell balloon tray pan board
    & mira skin winter
    & nana skin winter
    & ride place 2.2 -3.5 turn 0
    & nana place 1.2 0
    & dash place -3.8 -0.5 turn 0
    & mira place 0 0
    & tray place 0 0.1
    & pan place 0.2 0.2 turn 0
    & board place 0 0.05
    & puff place -0.6 -0.2 scale 0.6
  intro
    nana anim wave for 1
    & sound audio/jingle.wav
    mira anim scared for 0.8
    mira anim idle
  again
    mira anim idle for 0.4
    & nana anim idle
    & sound audio/crunch.wav
  option tray picture art/stories/options/tray.png pass
    tray show
    & sound audio/pop.wav
    mira anim fall once
    dash move -1.45 -1.15 in 0.45 ease InQuad
    & dash turn -30 in 0.45
    & sound audio/whoosh.wav
    dash move 0.11 -2.44 in 0.35
    & dash turn -38 in 0.35
    dash move 1.27 -3.19 in 0.3
    & dash turn -20 in 0.3
    dash move 1.6 -3.5 in 0.4 ease OutQuad
    & dash turn 0 in 0.4
    mira anim happy for 1.2
    & nana anim happy for 1.2
    & sound audio/jingle.wav
    & sound audio/sparkle.wav
  option board picture art/stories/options/snowboard.png pass rewarded
    board show
    & sound audio/pop.wav
    dash move -1.45 -1.15 in 0.5 ease InQuad
    & dash turn -30 in 0.5
    & sound audio/whoosh.wav
    dash move 0.11 -2.44 in 0.35
    & dash turn -38 in 0.35
    dash jump 1.6 -3.5 height 1.6 in 0.7
    & dash turn 0 in 0.7
    & sound audio/sparkle.wav
    mira anim happy for 1.2
    & nana anim happy for 1.2
    & sound audio/jingle.wav
  option pan picture art/stories/options/pan.png fail
    pan show
    & sound audio/pop.wav
    mira anim fall once
    dash move -2.2 -0.7 in 0.3 ease InQuad
    & dash turn 120 in 0.3
    & sound audio/whoosh.wav
    dash move -1.45 -1.15 in 0.3
    & dash turn 240 in 0.3
    dash move -0.94 -1.56 in 0.3
    & dash turn 360 in 0.3
    pan jump 0.8 -0.3 height 0.8 in 0.5
    & pan turn 160 in 0.5
    & shake 0.1 0.1 for 0.3
    & sound audio/thud.wav
    & puff show
    nana anim scared for 0.8
    nana anim idle
