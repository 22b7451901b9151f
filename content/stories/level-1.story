# Mira's runaway kite: the first level, and the easiest. Mira flies her kite in the park until a gust
# drops it into a tree; she gets it back, crosses a brook and wins back the picnic blanket from a goose.
level "Mira's runaway kite"
camera 9.6 color #8FD3F4
saves her

# The park. The world is 10.8 wide and 19.2 high around the centre; the path Mira walks on is y -3.5.
object sky picture art/story-demo/sky.png scale 1.2 order -20
object sun picture art/story-demo/prop-sun.png at 3 7 order -19
object clouds at 0 5.5
object cloud-1 in clouds picture art/story-demo/prop-cloud.png at 0 0 order -18
object cloud-2 in clouds picture art/story-demo/prop-cloud.png at 10.8 -1.2 scale 0.7 order -18
object hills picture art/story-demo/landscape-1.png at 0 2.5 order -10
object ground picture art/story-demo/ground.png at 0 -4 order -9
# In front of the path, down to the bottom of the frame: the flowerbed and the duck pond's edge.
object flowerbed picture art/stories/park/flowerbed.png at 0 -9.9 order 1
object tree picture art/story-demo/prop-tree.png at 2.4 0.4 order -5
object kite picture art/stories/park/kite.png at -2.4 1.6 order 4
object ladder picture art/stories/park/ladder.png at 1.4 -1.1 order 5 hidden
object trampoline picture art/stories/park/trampoline.png at -0.6 -3.4 order 5 hidden
object ball picture art/stories/park/ball.png at -2.4 -1.2 order 12 hidden
object brook picture art/stories/park/brook.png at 1.2 -3.7 order 2 hidden
object plank picture art/stories/park/plank.png at 1.2 -3.5 order 3 hidden
object balloon picture art/stories/park/balloon.png at -2.7 0.4 order 12 hidden
object blanket picture art/stories/park/blanket.png at 2.4 -3.3 order 2 hidden
object goose picture art/stories/park/goose.png at 2.4 -2.4 order 6 hidden
object bread picture art/stories/park/bread.png at -2.3 -1.4 order 12 hidden
object whistle picture art/stories/park/whistle.png at -2.4 -0.8 order 12 hidden
object ring picture art/stories/park/swim-ring.png at -2.6 -0.6 scale 0.6 order 12 hidden
character mira rig props/mira.json at -3 -3.5 scale 1.2

# Every start and restart: the park music, and the clouds drifting (stopped and re-armed first, so a
# restart never runs two drifts at once).
start
  stop drift
  rearm drift
  drift: clouds scroll 10.8 in 24 forever
  music audio/music-story.wav volume 0.6

# Before the first tap: Mira waits with her kite up in the breeze.
waiting
  show kite tree
  & hide ladder trampoline ball brook plank balloon blanket goose bread whistle ring
  & mira place -3 -3.5
  & kite place -2.4 1.6 turn 0
  kite moveby 0 0.4 in 1 ease InOutSine

# The story intro, once: a gust snatches the kite and drops it into the tree.
story
  mira walk -1.6 -3.5 in 1.2
  & kite move -1 1.8 in 1.2
  mira anim idle
  sound audio/whoosh.wav
  & kite move 2.6 2.8 in 1 ease OutBack
  & kite turn 30 in 1
  mira anim scared for 1.2

# Shown instead once the story has been watched.
intro
  mira place -3 -3.5
  mira anim idle

stage 1
  # The kite hangs in the tree; Mira stands below, worried.
  intro
    show kite tree
    & hide ladder trampoline ball brook plank balloon blanket goose bread whistle ring
    & mira place -1.6 -3.5
    & kite place 2.6 2.8 turn 30
    & ball place -2.4 -1.2
    & zoom 0 in 0.1
    mira anim scared for 0.8
    sound audio/tick.wav
    mira anim idle
  again
    hide ladder trampoline ball
    & mira place -1.6 -3.5
    & kite place 2.6 2.8 turn 30
    & ball place -2.4 -1.2
    & zoom 0 in 0.1
    mira anim idle for 0.3
    & sound audio/tick.wav
  option ladder picture art/stories/options/ladder.png pass fade
    ladder show
    sound audio/pop.wav
    mira walk 0.9 -3.5 in 0.8
    mira anim idle
    zoom -2 in 0.5
    & mira move 1 0.2 in 1
    kite move 1.6 2 in 0.3
    & kite turn 0 in 0.3
    sound audio/sparkle.wav
    & mira anim happy for 1.2
    mira jump -0.4 -3.5 height 1 in 0.6
    & kite move -1 -0.2 in 0.6
    zoom 0 in 0.4
  option trampoline picture art/stories/options/trampoline.png fail
    trampoline show
    sound audio/pop.wav
    mira walk -0.6 -3.3 in 0.6
    mira jump -0.6 -3.3 height 3 in 0.7
    & sound audio/jump.wav
    mira jump 4.6 -3.5 height 5 in 1 ease Linear
    sound audio/thud.wav
    & mira anim fall once
    & shake 0.3 0.3 for 0.3
  option ball picture art/stories/options/ball.png fail
    ball show
    mira anim idle
    ball move 2.2 1.6 in 0.4 ease InQuad
    sound audio/pop.wav
    ball move -1.6 -0.4 in 0.4 ease OutQuad
    sound audio/thud.wav
    & mira anim fall once
    & ball jump -3.8 -3.6 height 1 in 0.6

stage 2
  # On the way home, the kite she got back flying over her, a brook crosses the path.
  intro
    show brook kite
    & hide tree ladder trampoline ball plank balloon blanket goose bread whistle ring
    & balloon place -2.7 0.4
    & ring place -2.6 -0.6 scale 0.6
    & mira place -4.8 -3.5
    & kite place -5 1.2 turn 0
    mira walk -1.4 -3.5 in 1
    & kite move -2 1.8 in 1 ease OutSine
    & sound audio/step.wav repeat 4 for 1
    mira anim scared for 0.6
    & kite turn 12 in 0.6
    mira anim idle
  again
    hide plank balloon ring
    & balloon place -2.7 0.4
    & ring place -2.6 -0.6 scale 0.6
    & mira place -1.4 -3.5
    & kite place -2 1.8 turn 12
    mira anim idle for 0.3
  option plank picture art/stories/options/plank.png pass
    plank show
    sound audio/thud.wav
    mira walk 3.6 -3.5 in 1.4
    & kite move 2.8 2.2 in 1.4 ease InOutSine
    & kite turn -8 in 1.4
    & sound audio/step.wav repeat 5 for 1.4
    mira anim happy once
    sound audio/success.wav
  # She puts the swim ring on and jumps in; the brook is only ankle deep, and she sits down in it, stuck.
  option ring picture art/stories/options/swim-ring.png fail
    ring show
    sound audio/pop.wav
    ring move -1.4 -2.2 in 0.4 ease OutQuad
    mira jump 1.2 -3.7 height 1.4 in 0.7
    & ring jump 1.2 -2.4 height 1.4 in 0.7
    & kite move 0.4 2.2 in 0.7 ease InOutSine
    & sound audio/jump.wav
    sound audio/splash.wav
    & mira anim fall once
    & ring move 1.2 -3.5 in 0.3 ease InQuad
    & vibrate
  option balloon picture art/stories/options/balloon.png fail
    balloon show
    sound audio/pop.wav
    balloon move 0.6 4.4 in 1.4 ease InOutSine
    & mira move 0.9 0.5 in 1.4 ease InOutSine
    & kite move 0.2 3 in 1.4 ease InOutSine
    & mira anim happy for 1.4
    balloon hide
    & sound audio/pop.wav
    mira move 1 -3.9 in 0.5 ease InQuad
    & kite move 2.2 -3.2 in 0.8 ease InQuad
    & kite turn 70 in 0.8
    sound audio/splash.wav
    & mira anim fall once
    & vibrate

stage 3
  # The picnic blanket, and a goose sitting on it.
  intro
    show blanket goose kite
    & hide tree ladder trampoline ball brook plank balloon bread whistle ring
    & goose place 2.4 -2.4
    & bread place -2.3 -1.4
    & mira place -4.8 -3.5
    & kite place -5 1.2 turn 0
    mira walk -1.8 -3.5 in 1
    & kite move -2.6 2 in 1 ease OutSine
    sound audio/honk.wav
    & goose jump 2.4 -2.4 height 0.5 in 0.4
    mira anim scared for 0.6
    mira anim idle
  again
    hide bread whistle
    & bread place -2.3 -1.4
    & goose place 2.4 -2.4
    & mira place -1.8 -3.5
    & kite place -2.6 2 turn 0
    mira anim idle for 0.3
  option bread picture art/stories/options/bread.png pass
    bread show
    bread jump 5 -3.6 height 2 in 0.8
    goose move 6.8 -2.4 in 1.2 ease InQuad
    & sound audio/honk.wav
    mira walk 1.8 -3.5 in 1.2
    & kite move 1 3 in 1.2 ease InOutSine
    mira anim happy for 1.4
    & kite turn -15 in 0.7
    & sound audio/sparkle.wav
  # The goose chases her along the path; she trips, and the kite comes down on top of her.
  option whistle picture art/stories/options/whistle.png fail
    whistle show
    sound audio/tick.wav repeat 3 for 0.6
    sound audio/honk.wav
    & shake 0.4 0.2 for 0.2 times 3
    & goose jump -0.6 -2.4 height 1.5 in 0.6
    mira anim scared for 0.4
    mira walk -3.2 -3.5 in 0.5 speed 2
    & goose move -0.8 -2.4 in 0.6
    mira anim fall once
    & sound audio/thud.wav
    & kite move -2.8 -2.2 in 0.7 ease InQuad
    & kite turn 60 in 0.7
