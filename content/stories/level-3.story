# Mira's bakery morning. Mira helps out at the bakery before the town wakes: the oven is cold, a
# mouse has moved into the flour, and the party cake is far too heavy to carry.
level "Mira's bakery morning"
camera 9.6 color #C98B5B
saves her

object room picture art/stories/bakery/room.png at 0 2.1 order -20
object door picture art/stories/bakery/door.png at -4.1 -0.7 order -10
object oven picture art/stories/bakery/oven.png at 2.6 -0.9 order -5
# The shop counter in the foreground, its top just under the floor Mira walks on, down to the bottom of the frame.
object counter picture art/stories/bakery/counter.png at 0 -8.05 order 13
object fire picture art/stories/bakery/fire.png at 2.6 -1.4 scale 0.2 order -4 hidden
object sack picture art/stories/bakery/flour-sack.png at -1 -1.9 order 2 hidden
object mouse picture art/stories/bakery/mouse.png at -1 -0.2 scale 0.8 order 1 hidden
object cake picture art/stories/bakery/cake.png at 1.4 -1.4 order 4 hidden
object bellows picture art/stories/bakery/bellows.png at 0.8 -1.8 scale 0.8 order 12 hidden
object cone picture art/stories/bakery/ice-cream.png at 0.6 -1.6 scale 0.7 order 12 hidden
object cheese picture art/stories/bakery/cheese.png at 0.8 -3.2 scale 0.6 order 12 hidden
object broom picture art/stories/bakery/broom.png at 0.4 -1.8 order 12 hidden
object trolley picture art/stories/bakery/trolley.png at 1.4 -3.3 order 3 hidden
object balloon picture art/stories/park/balloon.png at 1.4 2 order 3 hidden
object can picture art/stories/town/watering-can.png at 0.8 -1.6 scale 0.6 order 12 hidden
object steam picture art/story-demo/prop-cloud.png at 2.6 -0.6 scale 0.2 order 14 hidden
object bag picture art/stories/town/paper-bag.png at 1.4 -0.6 scale 0.8 order 5 hidden
character mira rig props/mira.json at -1 -3.5 scale 1.2

start
  mira skin baker
  music audio/music-bakery.ogg volume 0.6

intro
  mira place -4.1 -3.5
  mira walk -1 -3.5 in 1.2
  & sound audio/step.wav repeat 4 for 1.2
  mira anim idle

stage 1
  # The oven is cold, and the bread will not bake.
  intro
    hide fire sack mouse cake bellows cone cheese broom trolley balloon can steam bag
    & cone fade 1 in 0
    & can place 0.8 -1.6 scale 0.6 turn 0
    & steam place 2.6 -0.6 scale 0.2
    & steam fade 1 in 0
    & cone place 0.6 -1.6 scale 0.7
    & bellows place 0.8 -1.8 scale 0.8
    & zoom 0 in 0.1
    & mira skin baker
    & mira place -1 -3.5
    mira walk 0.2 -3.5 in 0.8
    sound audio/tick.wav repeat 2 for 0.4
    & mira anim scared for 0.8
    mira anim idle
  again
    hide fire bellows cone can steam
    & cone fade 1 in 0
    & can place 0.8 -1.6 scale 0.6 turn 0
    & steam place 2.6 -0.6 scale 0.2
    & steam fade 1 in 0
    & cone place 0.6 -1.6 scale 0.7
    & bellows place 0.8 -1.8 scale 0.8
    & zoom 0 in 0.1
    & mira place 0.2 -3.5
    mira anim idle for 0.3
    & sound audio/tick.wav
  option bellows picture art/stories/options/bellows.png pass fade
    bellows show
    zoom -1.5 in 0.4
    bellows scale 0.6 in 0.25
    & sound audio/whoosh.wav for 0.5
    bellows scale 0.8 in 0.25
    fire show
    & fire place 2.6 -1.4 scale 0.2
    fire scale 0.9 in 0.5 ease OutBack
    & sound audio/pop.wav
    mira anim happy for 1.2
    & sound audio/sparkle.wav
    zoom 0 in 0.4
  # Water on the cold oven: the last embers hiss, a cloud of steam and ash puffs out, and she sits down.
  option can picture art/stories/options/watering-can.png fail
    can show
    can move 1.8 -1.2 in 0.5 ease OutQuad
    can turn 35 in 0.3
    & sound audio/gurgle.wav
    steam show
    & sound audio/whoosh.wav
    & steam scale 1 in 0.5 ease OutQuad
    & steam move 1.2 -1.6 in 0.5 ease OutQuad
    & shake 0.3 0.2 for 0.3
    mira anim fall once
    & sound audio/thud.wav
    & steam fade 0.5 in 0.8
  option cone picture art/stories/options/ice-cream.png fail
    cone show
    cone move 2.6 -1.3 in 0.6 ease OutQuad
    cone fade 0 in 0.8
    mira walk 1.4 -3.5 in 0.4
    sound audio/splash.wav
    & mira anim fall once
    & vibrate

stage 2
  # A mouse pops out of the flour sack.
  intro
    show fire sack mouse
    & hide cake bellows cone cheese broom trolley balloon can steam bag
    & fire place 2.6 -1.4 scale 0.9
    & mouse place -1 -0.2 scale 0.8
    & cheese place 0.8 -3.2 scale 0.6
    & broom place 0.4 -1.8
    & mira skin baker
    & mira place 1.6 -3.5
    mouse jump -1 -0.2 height 0.6 in 0.4
    & sound audio/pop.wav
    mira anim scared for 0.8
    mira anim idle
  again
    hide cheese broom
    & mira skin baker
    & cheese place 0.8 -3.2 scale 0.6
    & broom place 0.4 -1.8
    & mouse place -1 -0.2 scale 0.8
    & mira place 1.6 -3.5
    mira anim idle for 0.3
  option cheese picture art/stories/options/cheese.png pass
    cheese show
    mouse jump 0.8 -3.1 height 1.2 in 0.6
    & sound audio/jump.wav
    mouse move -4.1 -3.1 in 1.2
    & cheese move -3.8 -3.2 in 1.2
    & sound audio/step.wav repeat 4 for 1.2
    mouse hide
    & cheese hide
    mira anim happy once
    & sound audio/success.wav
  option broom picture art/stories/options/broom.png fail
    broom show
    broom turn 40 in 0.2
    broom turn -30 in 0.2
    & sound audio/whoosh.wav
    fadescene for 0.6
    mira skin floury
    & mouse jump 1.8 0.8 height 1 in 0.5
    mira anim scared for 0.6
    & sound audio/honk.wav
    # White from head to toe, she sits down in the flour.
    mira anim fall once
    & sound audio/thud.wav

stage 3
  # The party cake is ready, and far too heavy to carry to the door.
  intro
    show fire cake
    & hide sack mouse bellows cone cheese broom trolley balloon can steam bag
    & fire place 2.6 -1.4 scale 0.9
    & trolley place 1.4 -3.3
    & bag place 1.4 -0.6 scale 0.8
    & bag order 5
    & balloon place 1.4 2
    & cake place 1.4 -1.4
    & mira skin baker
    & mira place -1 -3.5
    mira anim scared for 0.6
    & sound audio/thud.wav
    mira anim idle
  again
    hide trolley balloon bag
    & trolley place 1.4 -3.3
    & bag place 1.4 -0.6 scale 0.8
    & bag order 5
    & balloon place 1.4 2
    & cake place 1.4 -1.4
    & mira skin baker
    & mira place -1 -3.5
    mira anim idle for 0.3
  option trolley picture art/stories/options/trolley.png pass
    trolley show
    cake move 1.4 -0.9 in 0.3
    cake move -4.1 -0.9 in 1.6 ease InOutSine
    & trolley move -4.1 -3.3 in 1.6 ease InOutSine
    & mira walk -2.2 -3.5 in 1.6
    mira anim happy for 1.4
    & sound audio/sparkle.wav
  # The cake goes up into a paper bag to carry it, and drops straight out of its bottom; the torn bag
  # flies up and lands over Mira's head.
  option bag picture art/stories/options/paper-bag.png fail
    bag show
    sound audio/pop.wav
    cake move 1.4 0.6 in 0.4 ease OutQuad
    & bag move 1.4 -0.2 in 0.4 ease OutQuad
    cake move 0.4 0.6 in 0.6 ease InOutSine
    & bag move 0.4 -0.2 in 0.6 ease InOutSine
    bag order 11
    cake move 0.4 -1.4 in 0.3 ease InQuad
    sound audio/thud.wav
    & shake 0.3 0.3 for 0.2
    & bag jump -1.05 -0.15 height 1.2 in 0.5
    & bag scale 0.5 in 0.5
    & mira anim scared for 1
    & sound audio/squish.wav
  option balloons picture art/stories/options/balloon.png fail
    balloon show
    cake move 1.4 3.2 in 1.2 ease InOutSine
    & balloon move 1.4 6.6 in 1.2 ease InOutSine
    balloon hide
    & sound audio/pop.wav
    cake move -1 -0.9 in 0.4 ease InQuad
    sound audio/thud.wav
    & mira anim fall once
    & shake 0.2 0.2 for 0.3
