# Tobin's bottle post: a step harder than the seal. On the lighthouse island at low tide a bottle
# bobs past with a letter in it; Tobin lands it, coaxes the letter out (a map with an X on the island)
# and digs up what the X marks: a chest with a shining new lamp for his lighthouse.
level "Tobin's bottle post"
camera 9.6 color #8FD3F4
saves him

# The same bay as the seal's, seen from the lighthouse island across the water: the sky, the far town,
# the open sea, the near water line (y -4.0) and the sea from the side below it. The island's shore
# stands on the left (its sandy top, y -3.1, is the walking line) and slopes into the water at x 2.4.
object bay picture art/stories/harbour/bay.png order -20
object clouds at 0 7.2
object cloud-1 in clouds picture art/story-demo/prop-cloud.png at -1.8 0 scale 0.6 order -19
object cloud-2 in clouds picture art/story-demo/prop-cloud.png at 7.8 -1.2 scale 0.8 order -19
object gulls at 0 5
object gull-1 in gulls picture art/stories/sea/gull.png at 2.2 0 scale 0.55 order -18
object gull-2 in gulls picture art/stories/sea/gull.png at -4 -0.8 scale 0.4 order -18
object lighthouse picture art/stories/sea/lighthouse.png at -3.6 0.28 scale 0.75 order -12
object chest picture art/stories/island/chest.png at 1 -4.6 scale 0.6 order 14 hidden
object shore picture art/stories/island/shore.png at 0 -6.5 order 15
# On the rock face below the path: a rock pool with its crab and starfish, and the keeper's rope.
object rock-pool picture art/stories/island/rock-pool.png at -1.3 -6.9 order 16
object mark picture art/stories/island/x-mark.png at 1 -3.1 scale 1.3 order 16 hidden
object castle picture art/stories/island/sandcastle.png at 1 -3.15 scale 0.1 order 16 hidden
# The near water: two see-through tiles rolling on in front of what floats or swims (the shore stands
# in front of them), and a third tile for the wave that sweeps up over the shore.
object water at 0 -8.2
object water-1 in water picture art/stories/harbour/water.png at 0 0 order 14
object water-2 in water picture art/stories/harbour/water.png at 10.8 0 order 14
object tide picture art/stories/harbour/water.png at 0 -10.4 order 17 hidden
object bottle picture art/stories/island/bottle.png at 3.9 -3.95 scale 0.8 turn -80 order 13
object net picture art/stories/island/landing-net.png at 0.3 -1.6 scale 0.6 turn -20 order 12 hidden
object rod picture art/stories/island/rod.png at 0.5 -1.4 scale 0.6 order 12 hidden
object boot picture art/stories/island/boot.png at 3.9 -4.6 scale 0.5 order 13 hidden
object flippers picture art/stories/island/flippers.png at -0.4 -2.7 scale 0.4 order 12 hidden
object splash picture art/stories/harbour/splash.png at 2.6 -4.3 scale 0.7 order 15 hidden
object tweezers picture art/stories/island/tweezers.png at 0.7 0.4 scale 0.6 order 12 hidden
object crab picture art/stories/island/crab.png at 4.6 -3.8 scale 0.5 order 12 hidden
object octopus picture art/stories/island/octopus.png at 4.2 -5 scale 0.5 order 13 hidden
object ink picture art/stories/island/ink.png at -0.9 0.9 scale 0.8 order 13 hidden
object map picture art/stories/island/map.png at 0.7 -1.4 scale 0.15 order 16 hidden
object spade picture art/stories/island/spade.png at 1 -1.6 scale 0.6 order 12 hidden
object sieve picture art/stories/island/sieve.png at 1.2 -2.6 scale 0.6 order 12 hidden
object pour picture art/stories/island/sand-pour.png at -0.7 1.2 scale 0.7 order 13 hidden
object pail picture art/stories/island/pail.png at 0.8 -2.4 scale 0.5 order 12 hidden
character tobin rig props/tobin.json at -0.6 -3.1 scale 1.2

# Every start and restart: the harbour tune, the water rolling on, clouds and gulls drifting (each loop
# stopped and re-armed first, so a restart never runs two at once).
start
  stop roll
  rearm roll
  roll: water scroll 10.8 in 7 forever
  stop drift
  rearm drift
  drift: clouds scroll 10.8 in 30 forever
  stop fly
  rearm fly
  fly: gulls scroll 10.8 in 18 forever
  music audio/music-harbour.ogg volume 0.6

# Before the menu's tap: Tobin on his island's shore.
intro
  tobin skin keeper
  & tobin place -0.6 -3.1
  tobin anim idle

stage 1
  # A bottle with a letter in it bobs past, just out of reach.
  setup
    show bottle
    & hide net rod boot flippers splash tweezers crab octopus ink map spade sieve pour pail chest mark castle tide
    & tobin skin keeper
    & tobin place -2.8 -3.1
    & bottle place 5.6 -3.95 scale 0.8 turn -80
    & bottle order 13
    & net place 0.3 -1.6 scale 0.6 turn -20
    & rod place 0.5 -1.4 scale 0.6 turn 0
    & boot place 3.9 -4.6 scale 0.5 turn 0
    & flippers place -0.4 -2.7 scale 0.4 turn 0
    & splash place 2.6 -4.3 scale 0.7
  intro
    tobin walk -0.6 -3.1 in 1
    & bottle move 3.9 -3.95 in 1 ease OutSine
    & sound audio/step.wav repeat 3 for 1
    bottle moveby 0 0.15 in 0.3 ease OutSine
    & sound audio/bloop.wav
    tobin anim scared for 0.6
    & bottle moveby 0 -0.15 in 0.6 ease InOutSine
    tobin anim idle
  again
    tobin place -0.6 -3.1
    & bottle place 3.9 -3.95 scale 0.8 turn -80
    tobin anim idle for 0.4
    & sound audio/bloop.wav
  option net picture art/stories/options/landing-net.png pass fade
    net show
    & sound audio/pop.wav
    net move 3 -2.6 in 0.5 ease OutQuad
    & net turn -95 in 0.5
    & sound audio/whoosh.wav
    bottle move 3.6 -3.5 in 0.3
    & sound audio/plop.wav
    & bottle order 15
    net move 0.4 -1.6 in 0.6 ease InOutSine
    & net turn -20 in 0.6
    & bottle move 0.9 -2.3 in 0.6 ease InOutSine
    tobin anim happy for 1.2
    & sound audio/sparkle.wav
  option rod picture art/stories/options/rod.png fail
    rod show
    & sound audio/pop.wav
    rod turn -20 in 0.25
    & sound audio/whoosh.wav
    rod turn 0 in 0.3
    & bottle move 4.8 -3.95 in 1.2 ease InOutSine
    boot show
    & sound audio/splash.wav
    boot jump -0.6 0.2 height 1.8 in 0.6
    & boot turn 200 in 0.6
    tobin anim fall once
    & sound audio/thud.wav
    & boot jump -1.8 -2.7 height 0.8 in 0.5
    & boot turn 360 in 0.5
  option flippers picture art/stories/options/flippers.png fail
    flippers show
    & sound audio/pop.wav
    tobin walk 1.2 -3.1 in 1.2 speed 0.5
    & flippers move 1.4 -2.7 in 1.2
    & sound audio/squeak.wav repeat 3 for 1.2
    tobin move 3.8 -5.6 in 0.5 ease InQuad
    & flippers jump 4.6 -3.9 height 1.2 in 0.6
    & flippers turn 160 in 0.6
    & sound audio/whoosh.wav
    tobin anim scared for 0.8
    & splash show
    & splash place 3.8 -4.3 scale 0.7
    & sound audio/splash.wav

stage 2
  # The bottle is landed, but the letter inside will not come out, however Tobin shakes it.
  setup
    show bottle
    & hide net rod boot flippers splash tweezers crab octopus ink map spade sieve pour pail chest mark castle tide
    & tobin skin keeper
    & tobin place -0.9 -3.1
    & bottle place 0.9 -2.26 scale 0.7 turn 0
    & bottle order 12
    & tweezers place 0.9 0.6 scale 0.6
    & map place 0.9 -1.4 scale 0.15
    & crab place 4.6 -3.8 scale 0.5 turn 0
    & octopus place 4.2 -5 scale 0.5 turn 0
    & ink place -0.9 0.9 scale 0.8
  intro
    bottle turn 25 in 0.15
    & sound audio/tick.wav
    bottle turn -25 in 0.2
    & sound audio/tick.wav
    bottle turn 25 in 0.2
    & sound audio/tick.wav
    bottle turn 0 in 0.15
    tobin anim scared for 0.7
    tobin anim idle
  again
    tobin anim idle for 0.4
    & sound audio/tick.wav
  option tweezers picture art/stories/options/tweezers.png pass
    tweezers show
    & sound audio/pop.wav
    tweezers move 0.9 -0.5 in 0.5 ease InOutSine
    sound audio/squeak.wav
    tweezers move 0.9 0.6 in 0.4 ease OutQuad
    & map show
    & map move 0.9 -0.4 in 0.4 ease OutQuad
    map move 0 3.4 in 0.7 ease OutBack
    & map scale 1.3 in 0.7 ease OutBack
    & tweezers hide
    & sound audio/sparkle.wav
    tobin anim happy for 1.2
  option crab picture art/stories/options/crab.png fail
    crab show
    & sound audio/pop.wav
    crab move 1.9 -2.6 in 0.8 ease InOutSine
    & sound audio/tick.wav repeat 4 for 0.8
    crab jump 0.9 -0.9 height 0.6 in 0.4
    & sound audio/squeak.wav
    crab jump -0.9 1.4 height 0.8 in 0.5
    tobin anim scared for 0.8
    & shake 0.2 0.1 for 0.2 times 2
    & crab turn 15 in 0.2
    & sound audio/squeak.wav
    tobin anim fall once
    & crab jump -2.2 -2.6 height 1 in 0.6
    & crab turn 0 in 0.3
    & sound audio/thud.wav

  option octopus picture art/stories/options/octopus.png fail
    octopus show
    octopus move 3.6 -3.6 in 0.4 ease OutQuad
    & sound audio/bloop.wav
    octopus jump 0.9 -0.9 height 1.4 in 0.6
    octopus move 0.9 -1.3 in 0.5 ease InOutSine
    & octopus scale 0.25 in 0.5 ease InOutSine
    & sound audio/squish.wav
    bottle turn 15 in 0.15
    & sound audio/tick.wav
    bottle turn -15 in 0.2
    bottle turn 0 in 0.15
    ink place -0.9 0.9 scale 0.2
    ink scale 0.8 in 0.25 ease OutBack
    & ink show
    & sound audio/squirt.wav
    & tobin anim scared for 0.25
    tobin anim fall once
    & ink move -1.4 -1.6 in 0.8 ease InQuad
    & sound audio/thud.wav

stage 3
  # The letter is a map of the island: an X on the sand, right of the lighthouse. Tobin finds the X.
  setup
    show map
    & hide bottle net rod boot flippers splash tweezers crab octopus ink spade sieve pour pail chest castle tide
    & tobin skin keeper
    & tobin place -2.6 -3.1
    & map place 0 3.4 scale 1.3
    & chest place 1 -4.6 scale 0.6
    & spade place 1 -1.6 scale 0.6 turn 0
    & sieve place 1.2 -2.6 scale 0.6 turn 0
    & pail place 0.8 -2.4 scale 0.5 turn 0
    & castle place 1 -3.15 scale 0.1
    & tide place 0 -10.4
    & pour place -0.7 1.2 scale 0.7
    & splash place -0.4 -3.3 scale 0.8
  intro
    tobin walk -0.8 -3.1 in 1
    & sound audio/step.wav repeat 3 for 1
    mark show for 0.4
    & sound audio/pop.wav
    tobin anim scared for 0.5
    tobin anim idle
  again
    show mark
    & tobin place -0.8 -3.1
    tobin anim idle for 0.4
    & sound audio/pop.wav
  option spade picture art/stories/options/spade.png pass
    spade show
    & sound audio/pop.wav
    spade move 1 -2.3 in 0.25 ease InQuad
    sound audio/thud.wav
    spade move 1 -1.6 in 0.25
    spade move 1 -2.3 in 0.25 ease InQuad
    sound audio/thud.wav
    spade move 1.9 -1.2 in 0.3
    & spade turn -40 in 0.3
    & mark hide
    chest move 1 -3.1 in 0.6 ease OutBack
    & chest show
    & sound audio/coin.wav
    tobin anim happy for 1.4
    & sound audio/sparkle.wav
  option sieve picture art/stories/options/sieve.png fail
    sieve show
    & sound audio/pop.wav
    sieve move 1.1 -2.9 in 0.3 ease InQuad
    & sieve turn -20 in 0.3
    sieve move -0.6 1.4 in 0.6 ease OutQuad
    & sieve turn 0 in 0.6
    & sound audio/whoosh.wav
    pour show for 0.6
    & pour place -0.7 1.1 scale 0.7
    & sound audio/rattle.wav
    tobin anim fall once
    & sound audio/thud.wav
  option pail picture art/stories/options/pail.png fail
    pail show
    & sound audio/pop.wav
    pail move 1 -2.4 in 0.3
    & pail turn 180 in 0.3
    castle scale 0.7 in 0.4 ease OutBack
    & castle show
    & pail hide
    & sound audio/pop.wav
    tobin anim happy for 0.6
    tide move 0 -7.2 in 0.6 ease OutQuad
    & tide show
    & sound audio/whoosh.wav
    tobin anim fall once
    & tide move 0 -10.4 in 0.9 ease InQuad
    & castle scale 0.05 in 0.3
    & sound audio/splash.wav
    & vibrate
    tide hide
    & castle hide
    & splash show
