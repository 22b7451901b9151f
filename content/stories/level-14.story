# Skating on Nana's lake: chapter three's fourth level, a step harder. Below her old village Nana
# takes Mira down to the frozen lake where she skated as a girl. The snow has to come off the ice,
# Mira has to find her feet on skates, and a gust snatches Nana's old photo and drops it far out on
# the thin ice by the fishing hole.
level "Skating on Nana's lake"
camera 9.6 color #D4F0FC
saves her

# The lake is drawn 24 tall at scale 1 and cut open under the ice: the snowy shore on the left (its
# edge at x -2.2), the ice at the walking line (-3.5) across the lake with the fishing hole at x 3.4,
# and under it the water and the lake's bed (about -10.4), where a fish lives.
object lake picture art/stories/lake/lake.png order -20
object sun picture art/story-demo/prop-sun.png at 3.2 7.4 scale 0.9 order -19
object clouds at 0 7.4
object cloud-1 in clouds picture art/story-demo/prop-cloud.png at -2 0 scale 0.7 order -19
object cloud-2 in clouds picture art/story-demo/prop-cloud.png at 8.2 -1.4 scale 0.5 order -19
object trout picture art/stories/lake/trout.png at 1 -6.6 scale 0.8 order -15
object snow picture art/stories/lake/snow-cover.png at 1.7 -3.6 order 11
object skates picture art/stories/lake/skates.png at -4.2 -3.6 scale 0.7 order 12
object cracks picture art/stories/lake/cracks.png at 1.6 -3.5 scale 0.9 order 5 hidden
object broom picture art/stories/bakery/broom.png at -1.2 -2.5 scale 0.7 turn -30 order 12 hidden
object bellows picture art/stories/bakery/bellows.png at -1.8 -1.9 scale 0.6 order 12 hidden
object sledge picture art/stories/mountain/sledge.png at -1.2 -3.55 scale 0.7 order 12 hidden
object puff picture art/stories/mountain/snow-puff.png at 0 0 scale 0.48 order 14 hidden
object heap picture art/stories/mountain/snow-heap.png at -2.6 -3.7 scale 0.9 order 13 hidden
object chair picture art/stories/lake/chair.png at -4 -3.55 scale 0.75 order 9 hidden
object umbrella picture art/stories/harbour/umbrella.png at -0.6 -0.9 scale 0.6 order 12 hidden
object stilts picture art/stories/pond/stilts.png at -0.9 -3.5 scale 0.7 order 9 hidden
object photo picture art/stories/lake/photo.png at -3.4 -0.8 scale 0.5 order 15 hidden
object rod picture art/stories/island/rod.png at 0.8 -1.7 scale 0.7 order 12 hidden
object snowball picture art/stories/lake/snowball.png at -0.4 -1.8 scale 0.4 order 13 hidden
object boomerang picture art/stories/lake/boomerang.png at -0.4 -1.8 scale 0.5 order 13 hidden
character nana rig props/nana.json at -4.2 -3.5 scale 1.2
character mira rig props/mira.json at -2.6 -3.5 scale 1.2

# Every start and restart: the mountain tune and the clouds drifting (stopped and re-armed first).
start
  stop drift
  rearm drift
  drift: clouds scroll 10.8 in 30 forever
  music audio/music-mountain.ogg volume 0.6

# Before the menu's tap: Nana and Mira on the snowy shore, the skates at their feet.
intro
  mira skin winter
  & nana skin winter
  & mira place -2.6 -3.5
  & nana place -4.2 -3.5
  mira anim idle
  & nana anim idle

stage 1
  # Mira steps out onto the lake and sinks to her knees: deep snow lies all over the ice.
  setup
    show snow skates trout
    & hide cracks broom bellows sledge puff heap chair umbrella stilts photo rod snowball boomerang
    & mira skin winter
    & nana skin winter
    & nana place -4.2 -3.5
    & snow place 1.7 -3.6
    & snow fade 1 in 0
    & trout place 1 -6.6 scale 0.8
    & puff place 0 0 scale 0.48
    & heap place -2.6 -3.7
    & bellows place -1.8 -1.9 scale 0.6
    & sledge place -1.2 -3.55 scale 0.7
  intro
    mira place -5.6 -3.5
    & nana place -7 -3.5
    mira walk -2.6 -3.5 in 1
    & nana walk -4.2 -3.5 in 1.2
    & sound audio/step.wav repeat 3 for 1
    nana anim wave once
    mira walk -1.6 -3.9 in 0.6
    & sound audio/squish.wav
    mira anim scared for 0.8
    mira walk -2.6 -3.5 in 0.6
    mira anim idle
    & nana anim idle
  again
    mira place -2.6 -3.5
    mira anim idle for 0.3
    & nana anim idle
    & sound audio/tick.wav
  option broom picture art/stories/options/broom.png pass fade
    broom show
    & broom place -1.2 -2.5 scale 0.7 turn -30
    mira walk -1.8 -3.5 in 0.4
    & broom move -0.2 -2.5 in 0.4
    broom moveby 4.2 0 in 1.8 ease InOutSine
    & mira walk 2.2 -3.5 in 1.8
    & snow fade 0 in 1.8
    & puff show
    & puff place 4.8 -2.4 scale 0.48
    & puff scale 1.44 in 1.8 ease OutQuad
    & sound audio/whoosh.wav repeat 3 for 1.8
    puff hide
    & trout move 2.6 -4.3 in 0.8 ease OutQuad
    & sound audio/sparkle.wav
    trout moveby 0 -0.15 in 0.3 ease OutBack
    & mira anim happy for 1
    & nana anim happy for 1
  option bellows picture art/stories/options/bellows.png fail
    bellows show
    sound audio/whoosh.wav
    & bellows scale 0.5 in 0.2
    bellows scale 0.6 in 0.2
    puff show
    & puff place -0.4 -2.6 scale 0.48
    & sound audio/whoosh.wav
    puff move -1.8 1.8 in 0.8 ease OutQuad
    & puff scale 1.6 in 0.8 ease OutQuad
    mira anim scared for 0.4
    puff move -2.6 -2.6 in 0.4 ease InQuad
    puff hide
    & heap show
    & heap place -2.6 -3.7
    & bellows hide
    & sound audio/thud.wav
    & mira anim fall once
  option sledge picture art/stories/options/sledge.png fail
    sledge show
    & sledge place -1.2 -3.55 scale 0.7
    & heap place -0.2 -3.7 scale 0.18
    heap show
    mira walk 0.6 -3.5 in 1.4
    & sledge move 0.6 -3.55 in 1.4
    & heap move 2.2 -3.7 in 1.4
    & heap scale 0.9 in 1.4
    & sound audio/skate.wav repeat 2 for 1.4
    sound audio/thud.wav
    & shake 0.15 0.1 for 0.2
    mira jump 2.2 -3.1 height 1.6 in 0.6
    & mira anim fall once
    & sound audio/whoosh.wav for 0.3
    puff show
    & puff place 2.2 -2.6 scale 0.8
    & sound audio/squish.wav
    puff hide

stage 2
  # The ice is clear. Nana laces her old skates and glides out like a girl again; Mira tries hers
  # and wobbles on the spot.
  setup
    show trout chair
    & hide snow skates cracks broom bellows sledge puff heap umbrella stilts photo rod snowball boomerang
    & mira skin winter
    & nana skin winter
    & trout place 2.6 -4.5 scale 0.8
    & chair place -4 -3.55 scale 0.75 turn 0
    & umbrella place -0.6 -0.9 scale 0.6 turn 0
    & stilts place -0.9 -3.5 scale 0.7 turn 0
    & heap place -3 -3.7
    & cracks place -0.6 -3.5 scale 0.9
  intro
    mira place -1.4 -3.5
    & nana place -4.2 -3.5
    nana move 2.8 -3.5 in 1 ease InOutSine
    & sound audio/skate.wav
    & trout move 3.4 -6.2 in 1.6
    nana move -4.2 -3.5 in 1.1 ease InOutSine
    & sound audio/skate.wav
    nana anim wave once
    mira turn 10 in 0.2
    & sound audio/ice-creak.wav
    mira turn -10 in 0.3
    mira turn 0 in 0.2
    mira anim scared for 0.8
    mira anim idle
    & nana anim idle
  again
    mira place -1.4 -3.5 turn 0
    & nana place -4.2 -3.5
    & trout place 3.4 -6.2 scale 0.8
    mira anim idle for 0.3
    & nana anim idle
    & sound audio/tick.wav
  option chair picture art/stories/options/chair.png pass fade
    chair move -0.4 -3.55 in 0.8 ease OutQuad
    & sound audio/skate.wav
    mira walk -1 -3.5 in 0.3
    chair move 3.6 -3.55 in 1.4 ease InOutSine
    & mira move 2.6 -3.5 in 1.4 ease InOutSine
    & sound audio/skate.wav repeat 3 for 1.4
    mira anim happy for 1
    & nana anim happy for 1
    & sound audio/sparkle.wav
  option umbrella picture art/stories/options/umbrella.png fail
    umbrella show
    sound audio/whoosh.wav
    umbrella move -3.6 -0.9 in 0.7 ease InQuad
    & mira move -3 -3.5 in 0.7 ease InQuad
    & sound audio/skate.wav
    & mira anim scared for 0.7
    umbrella move -4.6 -1.4 in 0.2
    & umbrella turn 40 in 0.2
    & mira anim fall once
    & sound audio/thud.wav
    heap show
    & heap place -3 -3.7
    & sound audio/squish.wav
  option stilts picture art/stories/options/stilts.png fail
    stilts show
    mira jump -0.9 -2.4 height 0.5 in 0.4
    & sound audio/jump.wav
    stilts turn 50 in 0.4 ease InQuad
    & stilts moveby 0.6 0 in 0.4
    & mira move -0.9 -3.5 in 0.4 ease InQuad
    mira anim fall once
    & sound audio/thud.wav
    & cracks show
    & cracks place -0.6 -3.5 scale 0.9
    sound audio/ice-creak.wav
    & nana anim scared for 1

stage 3
  # Nana brings out her old photo: herself as a girl, skating on this very lake. A gust snatches it
  # and drops it far out by the fishing hole, where the ice is thin and creaks under Mira's foot.
  setup
    show trout chair
    & hide snow skates cracks broom bellows sledge puff heap umbrella stilts photo rod snowball boomerang
    & mira skin winter
    & nana skin winter
    & chair place 0.4 -3.55 scale 0.75 turn 0
    & trout place 3.4 -6.2 scale 0.8 turn 0
    & rod place 0.8 -1.7 scale 0.7 turn 0
    & snowball place -0.4 -1.8 scale 0.4
    & boomerang place -0.4 -1.8 scale 0.5 turn 0
    & photo fade 1 in 0
  intro
    mira place -0.4 -3.5
    & nana place -2.2 -3.5
    photo show
    & photo place -1.6 -1.4 scale 0.2 turn 0
    & photo move -1.6 0.2 in 0.5 ease OutBack
    & photo scale 0.9 in 0.5 ease OutBack
    & sound audio/pop.wav
    nana anim wave once
    sound audio/whoosh.wav
    & photo jump 3 -3.2 height 2.6 in 1.2
    & photo scale 0.6 in 1.2
    & photo turn -20 in 1.2
    & nana anim scared for 1.2
    mira walk 1.8 -3.5 in 0.6
    cracks show
    & cracks place 2.1 -3.5 scale 0.9
    & sound audio/ice-creak.wav
    mira walk 1 -3.5 in 0.5
    mira anim scared for 0.6
    mira anim idle
    & nana anim idle
  again
    photo show
    & photo place 3 -3.2 scale 0.6 turn -20
    & cracks show
    & cracks place 2.1 -3.5 scale 0.9
    & mira place 1 -3.5
    & nana place -2.2 -3.5
    mira anim idle for 0.3
    & nana anim idle
    & sound audio/ice-creak.wav
  option rod picture art/stories/options/rod.png pass
    rod show
    & rod place 1.4 -1.6 scale 0.7 turn 0
    rod turn -30 in 0.3 ease OutBack
    & sound audio/whoosh.wav for 0.3
    sound audio/clink.wav
    photo move 1.8 -3.2 in 1.2 ease InOutSine
    & rod turn 10 in 1.2
    & sound audio/creak.wav
    photo move 0.6 -0.4 in 0.5 ease OutBack
    & photo scale 0.8 in 0.5
    & photo turn 0 in 0.5
    & rod hide
    & sound audio/sparkle.wav
    mira anim happy for 1.4
    & nana anim happy for 1.4
  option snowball picture art/stories/options/snowball.png fail
    snowball show
    snowball jump 2.8 -3.2 height 1.4 in 0.6
    & sound audio/whoosh.wav for 0.3
    snowball hide
    & sound audio/thud.wav
    & photo move 3.4 -3.6 in 0.3
    photo move 3.4 -4.2 in 0.2
    & photo fade 0 in 0.2
    & sound audio/plop.wav
    trout place 3.4 -3 scale 1.1 turn 90
    & photo place 3.5 -1.5 scale 0.6 turn 0
    & photo fade 1 in 0.2
    & sound audio/bloop.wav
    nana anim scared for 1.2
    & mira anim fall once
  option boomerang picture art/stories/options/boomerang.png fail
    boomerang show
    boomerang turn 359 in 0.3 ease Linear
    & boomerang jump 4.2 -0.6 height 1 in 0.7
    & sound audio/whoosh.wav repeat 2 for 0.7
    boomerang jump 1 -1.1 height 1 in 0.7
    & boomerang turn 0 in 0.7
    sound audio/boing.wav
    & mira anim fall once
    & boomerang jump 0.2 -3.4 height 0.6 in 0.5
